#!/usr/bin/env bash
# The performance figures, each printed with the command that gives it. Where two configurations are set against
# each other they take turns (ROUNDS rounds, the one going first changing every round); medians and the spread
# (lowest to highest) are printed. The machine's load is printed before and after.
#
# Usage: bench/figures.sh [ROUNDS]   (default 5)
#   NO_BUILD=1  skips the builds
#   NATIVE=1    also publishes the native build (out/native) when it is missing; with it, the headless figures
#               set the managed and the native program against each other
# Needs Xvfb (or a DISPLAY) for the window figures, /usr/bin/time and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-5}"
work="$(mktemp -d)"
xvfb=""
cleanup() {
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) processors"
if [ "${NO_BUILD:-0}" != "1" ]; then
  dotnet build -c Release -v q -nologo >/dev/null
fi
if [ "${NATIVE:-0}" = "1" ] && [ ! -x out/native/CraneDrop ]; then
  dotnet publish src/Game -c Release -r linux-x64 -p:PublishAot=true -o out/native -v q -nologo >/dev/null
fi

if [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display and names it once it accepts connections.
  Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp >"$work/display" 2>/dev/null &
  xvfb=$!
  for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(tr -d '[:space:]' < "$work/display")"
fi

python3 bench/figures.py "$work" "$rounds"

echo
echo "== window play and wreck against the bare drawing program"
echo "\$ NO_BUILD=1 bench/window-anchor.sh $rounds"
NO_BUILD=1 bench/window-anchor.sh "$rounds"

echo
echo "== quiet and wreck frame, the wreck against the bare world (one thread, threaded): interleaved in one process"
echo "\$ dotnet bench/bin/Release/net10.0/Bench.dll --interleaved"
dotnet bench/bin/Release/net10.0/Bench.dll --interleaved

echo
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
