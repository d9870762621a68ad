#!/usr/bin/env bash
# The game's window against the bare drawing program on the same frames: the wall demo is recorded headless (what
# every frame draws), then the game (uncapped, scripted, 540x960) and the bare program replaying the recording take
# turns, ROUNDS times each, the one going first changing every round. Prints each round's frames per second in play
# and in the wreck, the medians, the spread (lowest to highest) and the game's rate as a ratio of the bare program's.
#
# Usage: bench/window-anchor.sh [ROUNDS]   (default 5; needs Xvfb or a DISPLAY; NO_BUILD=1 skips the build)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-5}"
frames=1010
work="$(mktemp -d)"
xvfb=""
cleanup() {
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

if [ "${NO_BUILD:-0}" != "1" ]; then
  dotnet build -c Release bench/Bench.csproj -v q -nologo >/dev/null
  dotnet build -c Release bench/BareDrawing/BareDrawing.csproj -v q -nologo >/dev/null
fi

if [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display and names it once it accepts connections.
  Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp >"$work/display" 2>/dev/null &
  xvfb=$!
  for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(tr -d '[:space:]' < "$work/display")"
fi

game=src/Game/bin/Release/net10.0/CraneDrop
bare=bench/BareDrawing/bin/Release/net10.0/BareDrawing
dotnet bench/bin/Release/net10.0/Bench.dll --record-wreck "$work/wreck.bin" "$frames"

run_game() {
  rm -rf "$work/data"
  "$game" --script demos/roof-on-wall.json --fps-cap 0 --frames "$frames" --size 540x960 --data-dir "$work/data" \
    --report "$work/game-$1.json" >/dev/null 2>&1
}

run_bare() {
  "$bare" "$work/wreck.bin" --report "$work/bare-$1.json" >/dev/null 2>&1
}

for r in $(seq 1 "$rounds"); do
  if [ $((r % 2)) -eq 1 ]; then run_game "$r"; run_bare "$r"; else run_bare "$r"; run_game "$r"; fi
done

python3 - "$work" "$rounds" <<'EOF'
import json, statistics, sys
work, rounds = sys.argv[1], int(sys.argv[2])
rows = []
for r in range(1, rounds + 1):
    g = json.load(open(f"{work}/game-{r}.json"))
    b = json.load(open(f"{work}/bare-{r}.json"))
    rows.append({
        "game play": g["fpsDuringPlay"]["median"], "bare play": b["fpsDuringPlay"]["median"],
        "game wreck": g["fpsDuringWreck"]["median"], "bare wreck": b["fpsDuringWreck"]["median"],
    })
    ev = [e for e in g["events"] if e["event"] == "CanDestroyHouse"]
    if not ev:
        print(f"round {r}: the game never reached the wreck", file=sys.stderr)
print("round  game play  bare play  ratio   game wreck  bare wreck  ratio")
for i, row in enumerate(rows, 1):
    print(f"{i:5}  {row['game play']:9.1f}  {row['bare play']:9.1f}  {row['game play'] / row['bare play']:5.3f}"
          f"   {row['game wreck']:10.1f}  {row['bare wreck']:10.1f}  {row['game wreck'] / row['bare wreck']:5.3f}")
def describe(values, fmt):
    return f"median {format(statistics.median(values), fmt)} (lowest {format(min(values), fmt)}, highest {format(max(values), fmt)})"
for part in ("play", "wreck"):
    game = [row[f"game {part}"] for row in rows]
    bare = [row[f"bare {part}"] for row in rows]
    ratio = [g / b for g, b in zip(game, bare)]
    print(f"{part}: game {describe(game, '.1f')} fps; bare {describe(bare, '.1f')} fps; game / bare per round {describe(ratio, '.3f')}")
EOF
