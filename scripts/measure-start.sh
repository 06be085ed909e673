#!/usr/bin/env bash
# Measures the published Linux program's start, process start to the first drawn menu frame (the
# log file's "first frame drawn N ms" line), with and without ReadyToRun, under a private virtual X
# server. Prints the median and the range of LANEWAY_STARTS runs (default 15) of each, and the sizes.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${LANEWAY_STARTS:-15}
work=$(mktemp -d)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
display=":$(head -n 1 "$work/display")"
for r2r in 0 1; do
  dotnet publish src/Laneway.Desktop -c Release -r linux-x64 --self-contained -nologo -v quiet -p:PublishSingleFile=true \
    -p:SatelliteResourceLanguages=en -p:DebugType=none -p:PublishReadyToRun=$([ $r2r = 1 ] && echo true || echo false) \
    -o "$work/r2r-$r2r" >/dev/null
  times=()
  for i in $(seq "$runs"); do
    state="$work/state-$r2r-$i"
    env -i HOME="$work" DISPLAY="$display" PATH=/usr/bin:/bin XDG_STATE_HOME="$state" \
      "$work/r2r-$r2r/Laneway" --frames 1 --data-dir "$work/data-$r2r" >/dev/null 2>&1
    times+=("$(sed -n 's/.*first frame drawn \([0-9]*\) ms.*/\1/p' "$state"/laneway/logs/*.log)")
  done
  sorted=$(printf '%s\n' "${times[@]}" | sort -n)
  median=$(echo "$sorted" | sed -n "$(( (runs + 1) / 2 ))p")
  size=$(du -b "$work/r2r-$r2r/Laneway" | cut -f1)
  printf 'ReadyToRun %-3s  first frame: median %s ms (%s to %s ms over %s starts)  program: %s MB\n' \
    "$([ $r2r = 1 ] && echo on || echo off)" "$median" "$(echo "$sorted" | head -n 1)" "$(echo "$sorted" | tail -n 1)" "$runs" "$((size / 1000000))"
done
