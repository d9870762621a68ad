#!/usr/bin/env bash
# Checks what a developer outside this repository gets: packs the libraries and the template into a local folder,
# makes a game from the template against that folder alone, builds it, runs it headless for 60 frames and runs its
# tests; then builds the API site and publishes the game for Windows and macOS. Each step's time is printed.
#
#   build/package-check.sh [WORK_DIR]     (a new temporary folder when not given; the game is made outside the repo,
#                                          so none of the repository's build settings reach it)
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
if [ $# -gt 0 ]; then
  work=$1
else
  work=$(mktemp -d -t cranedrop-packages.XXXXXX)
  trap 'rm -rf "$work"' EXIT
fi
mkdir -p "$work"
work=$(cd "$work" && pwd)
case "$work/" in "$repo"/*) echo "package-check: the work folder must be outside the repository" >&2; exit 2 ;; esac
feed="$work/packages"
hive="$work/template-hive"
game="$work/game"
rm -rf "$feed" "$hive" "$game" "$work/publish"

step_start=0
step() { step_start=$(date +%s%N); echo "== $1"; }
took() { echo "   took $(( ($(date +%s%N) - step_start) / 1000000 )) ms"; }
all_start=$(date +%s%N)

step "pack the libraries and the template into $feed"
for project in src/Platform src/Platform.Raylib src/Kit src/Launch templates/CraneDrop.Templates; do
  dotnet pack "$project" -c Release -o "$feed" --nologo -v quiet
done
# Each library package carries its README, licence, XML docs and a symbols package; the kit carries its content
# and the targets file that copies it beside the program.
python3 - "$feed" <<'PY'
import glob, os, sys, zipfile
feed = sys.argv[1]
need = {
    "CraneDrop.Platform": ["README.md", "lib/net10.0/Platform.dll", "lib/net10.0/Platform.xml"],
    "CraneDrop.Platform.Raylib": ["README.md", "lib/net10.0/Platform.Raylib.dll", "lib/net10.0/Platform.Raylib.xml"],
    "CraneDrop.Kit": ["README.md", "lib/net10.0/Kit.dll", "lib/net10.0/Kit.xml", "kitcontent/Names/ai_names.json",
                      "buildTransitive/CraneDrop.Kit.targets"],
    "CraneDrop.Launch": ["README.md", "lib/net10.0/Launch.dll", "lib/net10.0/Launch.xml"],
    "CraneDrop.Templates": ["README.md", "content/cranedrop-game/.template.config/template.json"],
}
for package, files in need.items():
    nupkg = [p for p in glob.glob(os.path.join(feed, package + ".[0-9]*.nupkg"))]
    if len(nupkg) != 1:
        sys.exit("package-check: expected one %s package, found %d" % (package, len(nupkg)))
    with zipfile.ZipFile(nupkg[0]) as z:
        names = set(z.namelist())
        nuspec = z.read(package + ".nuspec").decode("utf-8")
    missing = [f for f in files if f not in names]
    if '<license type="expression">MIT</license>' not in nuspec:
        missing.append("the MIT licence")
    if package != "CraneDrop.Templates" and not os.path.exists(nupkg[0][:-len(".nupkg")] + ".snupkg"):
        missing.append("its symbols package")
    if missing:
        sys.exit("package-check: %s lacks %s" % (package, ", ".join(missing)))
print("   every package has its README, licence and docs; the libraries have symbols")
PY
took

# A package of the same version unpacked by an earlier run would be used instead of the one just made.
global_packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
rm -rf "$global_packages"/cranedrop.*

step "install the template from the folder and make a game"
template=$(ls "$feed"/CraneDrop.Templates.*.nupkg)
# A hive of its own, so the machine's list of installed templates is left as it was.
dotnet new install "$template" --debug:custom-hive "$hive" >/dev/null
dotnet new cranedrop-game -n MyGame -o "$game" --local-source "$feed" --debug:custom-hive "$hive"
took

# Where the machine allows a network namespace, the game is built and tested with no network at all: only the
# local folder and the packages already on the machine can be used.
offline=()
if unshare -n true 2>/dev/null && command -v ip >/dev/null 2>&1; then
  offline=(unshare -n sh -c 'ip link set lo up && exec "$@"' offline)
  echo "   (building and testing the game with no network)"
fi

step "build the game against the folder"
(cd "$game" && "${offline[@]}" dotnet build -c Release --nologo -v quiet)
# The template's code is as `dotnet format` leaves it, so a new game starts clean.
(cd "$game" && "${offline[@]}" dotnet format --verify-no-changes)
# The kit's content and the window library's native builds came through the packages into the game's output.
bin="$game/MyGame/bin/Release/net10.0"
for f in content/Names/ai_names.json runtimes/linux-x64/native/libraylib.so runtimes/win-x64/native/raylib.dll \
         runtimes/osx-arm64/native/libraylib.dylib; do
  [ -f "$bin/$f" ] || { echo "package-check: the game's output lacks $f" >&2; exit 1; }
done
echo "   the game's output holds the kit's content and the native window library for each system"
took

step "run the game headless for 60 frames"
echo '[{"frame": 10, "click": "StartButton"}]' > "$work/start.json"
(cd "$game" && "${offline[@]}" dotnet run --project MyGame -c Release --no-build -- \
  --headless --frames 60 --script "$work/start.json" --report "$work/report.json" --data-dir "$work/data")
grep -q '"failed": false' "$work/report.json"
grep -q '"frames": 60' "$work/report.json"
grep -q '"PlayScreen"' "$work/report.json"
echo "   report: 60 frames, the start button opened the play screen"
took

step "run the game's tests"
(cd "$game" && "${offline[@]}" dotnet test -c Release --no-build --nologo)
took

step "publish the game made from the template, with the kit's content and with its own copy of it"
kit_names=src/Kit/content/Names/ai_names.json
(cd "$game" && "${offline[@]}" dotnet publish MyGame -c Release -r linux-x64 --self-contained false \
  -o "$work/publish/template-game" --nologo -v quiet)
cmp -s "$kit_names" "$work/publish/template-game/content/Names/ai_names.json" \
  || { echo "package-check: the template game's publish lacks the kit's content/Names/ai_names.json" >&2; exit 1; }
# A game that ships its own copy of a kit file keeps its copy, on build and on publish, with no clash.
own="$work/game-own"
rm -rf "$own" && cp -r "$game" "$own" && rm -rf "$own"/MyGame/bin "$own"/MyGame/obj
mkdir -p "$own/MyGame/content/Names"
echo '{"nameList": []}' > "$own/MyGame/content/Names/ai_names.json"
cat > "$own/MyGame/Directory.Build.props" <<'XML'
<Project>
  <ItemGroup>
    <None Include="content/**/*.json" CopyToOutputDirectory="PreserveNewest" CopyToPublishDirectory="PreserveNewest" />
  </ItemGroup>
</Project>
XML
(cd "$own" && "${offline[@]}" dotnet publish MyGame -c Release -r linux-x64 --self-contained false \
  -o "$work/publish/template-game-own" --nologo -v quiet)
for f in "$own/MyGame/bin/Release/net10.0/linux-x64/content/Names/ai_names.json" \
         "$work/publish/template-game-own/content/Names/ai_names.json"; do
  cmp -s "$own/MyGame/content/Names/ai_names.json" "$f" \
    || { echo "package-check: $f is not the game's own copy" >&2; exit 1; }
done
echo "   the publish holds the kit's content; a game's own copy of a kit file replaces it"
took

step "build the API site"
build/docs.sh
took

for rid in win-x64 osx-arm64; do
  step "publish the game for $rid"
  out="$work/publish/$rid"
  dotnet publish src/Game -c Release -r "$rid" --self-contained false -o "$out" --nologo -v quiet
  case $rid in
    win-x64) need=(CraneDrop.exe CraneDrop.dll raylib.dll content/Texts/Texts.json content/Names/ai_names.json) ;;
    osx-arm64) need=(CraneDrop CraneDrop.dll libraylib.dylib content/Texts/Texts.json content/Names/ai_names.json) ;;
  esac
  for f in "${need[@]}"; do
    [ -f "$out/$f" ] || { echo "package-check: $rid publish lacks $f" >&2; exit 1; }
  done
  echo "   $out holds ${need[*]}"
  took
done

echo "== package check passed in $(( ($(date +%s%N) - all_start) / 1000000000 )) s"
