#!/usr/bin/env bash
# Builds everything and runs every test project; ends with one line "N passed, N failed[, N skipped]".
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
results="$root/artifacts/test-results"
rm -rf "$results"; mkdir -p "$results"

if ! dotnet build Laneway.slnx -c Release -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# The window tests need an X display: start a virtual one when there is none, stop it at the end.
xvfb_pid=""
stop_xvfb() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null && wait "$xvfb_pid" 2>/dev/null; xvfb_pid=""; }
trap stop_xvfb EXIT
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "Xvfb is missing: run ./scripts/install-deps.sh (as root) first"
    echo "0 passed, 1 failed"
    exit 1
  fi
  Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp -noreset 3>"$results/xvfb.display" 2>"$results/xvfb.log" &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -s "$results/xvfb.display" ] && break; sleep 0.1; done
  display_number=$(head -n 1 "$results/xvfb.display" 2>/dev/null)
  if [ -z "$display_number" ]; then echo "Xvfb did not start (see $results/xvfb.log)"; echo "0 passed, 1 failed"; exit 1; fi
  export DISPLAY=":$display_number"
  echo "started Xvfb on $DISPLAY"
fi

status=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  dotnet test "$proj" -c Release --no-build -nologo -v quiet \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
done

passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { echo "$line" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"; }
  p=$(get passed); f=$(get failed); t=$(get total); e=$(get executed)
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0}))
  skipped=$((skipped + ${t:-0} - ${e:-0}))
done
[ "$failed" -gt 0 ] && status=1
if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"; else echo "$passed passed, $failed failed"; fi
exit $status
