#!/usr/bin/env bash
# Has the game take the pictures its desktop metadata shows (packaging/screenshots/): a run and the
# menu, at 1280x720, on a fresh data folder, under a private virtual X server.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Laneway.Desktop -c Release -nologo -v quiet
game=src/Laneway.Desktop/bin/Release/net10.0/Laneway.dll
work=$(mktemp -d)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n 1 "$work/display")" XDG_STATE_HOME="$work/state"
mkdir -p packaging/screenshots
dotnet "$game" --scene GamePlay --seed 7 --frames 230 --windowed 1280x720 --data-dir "$work/run" --screenshot packaging/screenshots/run.png >/dev/null
dotnet "$game" --frames 90 --windowed 1280x720 --data-dir "$work/menu" --screenshot packaging/screenshots/menu.png >/dev/null
echo "screenshots written to packaging/screenshots"
