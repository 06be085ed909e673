#!/usr/bin/env bash
# The long form of the window soak: the real game in a window (a virtual X server when no display is
# set) driven through menu trips, the shop, the loot box and runs for LANEWAY_WINDOW_SOAK_MINUTES
# (default 30), printing the game's resident memory after every trip and whether it stayed flat
# after the warm-up (within the tolerance the test states). The test command runs a short form.
set -uo pipefail
cd "$(dirname "$0")/.."
export LANEWAY_WINDOW_SOAK_MINUTES="${LANEWAY_WINDOW_SOAK_MINUTES:-30}"
dotnet build tests/Laneway.Desktop.Tests/Laneway.Desktop.Tests.csproj -c Release -nologo -v quiet >/dev/null || { echo "build failed"; exit 1; }
xvfb_pid=""
stop_xvfb() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null && wait "$xvfb_pid" 2>/dev/null; xvfb_pid=""; }
trap stop_xvfb EXIT
if [ -z "${DISPLAY:-}" ]; then
  display_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp -noreset 3>"$display_file" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -s "$display_file" ] && break; sleep 0.1; done
  export DISPLAY=":$(head -n 1 "$display_file")"
  rm -f "$display_file"
fi
log=$(mktemp)
dotnet test tests/Laneway.Desktop.Tests/Laneway.Desktop.Tests.csproj -c Release --no-build -nologo \
  --filter "FullyQualifiedName~WindowSoakTests" --logger "console;verbosity=detailed" >"$log" 2>&1
status=$?
grep -E "^\s*soak-window:" "$log" | sed 's/^ *//'
[ $status -ne 0 ] && grep -A 20 "Error Message" "$log" | head -n 40
if [ $status -eq 0 ]; then echo "window soak: flat"; else echo "window soak: FAILED"; fi
rm -f "$log"
exit $status
