#!/usr/bin/env bash
# The long form of the stored-settings reliability test: a writer killed with SIGKILL 1,000 times
# (LANEWAY_KILLS overrides; LANEWAY_KILL_SEED replays a run). Prints the figures line at the end.
set -uo pipefail
cd "$(dirname "$0")/.."
export LANEWAY_KILLS="${LANEWAY_KILLS:-1000}"
dotnet build tests/Laneway.Platform.Tests/Laneway.Platform.Tests.csproj -c Release -nologo -v quiet >/dev/null || { echo "build failed"; exit 1; }
log=$(mktemp)
dotnet test tests/Laneway.Platform.Tests/Laneway.Platform.Tests.csproj -c Release --no-build -nologo \
  --filter "FullyQualifiedName~SettingsKillTests" --logger "console;verbosity=detailed" >"$log" 2>&1
status=$?
grep -E "^\s*(Passed|Failed) |reliability:|faults" "$log" | sed 's/^ *//'
[ $status -ne 0 ] && tail -n 40 "$log"
rm -f "$log"
exit $status
