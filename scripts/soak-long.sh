#!/usr/bin/env bash
# The long form of the game's reliability suite: generated settings files and mutated pattern files
# (LANEWAY_GENERATED_SCALE times the test command's count, default 20) and the soak of random runs
# (LANEWAY_SOAK_HOURS simulated hours, default 50). Prints the figures lines at the end.
set -uo pipefail
cd "$(dirname "$0")/.."
export LANEWAY_GENERATED_SCALE="${LANEWAY_GENERATED_SCALE:-20}"
export LANEWAY_SOAK_HOURS="${LANEWAY_SOAK_HOURS:-50}"
dotnet build tests/Laneway.Game.Tests/Laneway.Game.Tests.csproj -c Release -nologo -v quiet >/dev/null || { echo "build failed"; exit 1; }
log=$(mktemp)
dotnet test tests/Laneway.Game.Tests/Laneway.Game.Tests.csproj -c Release --no-build -nologo \
  --filter "FullyQualifiedName~Laneway.Game.Tests.Reliability" --logger "console;verbosity=detailed" >"$log" 2>&1
status=$?
grep -E "^\s*(Passed|Failed) |^\s*(generated|refusals|soak)" "$log" | sed 's/^ *//' | awk '!seen[$0]++'
[ $status -ne 0 ] && grep -A 30 "Error Message" "$log" | head -n 60
rm -f "$log"
exit $status
