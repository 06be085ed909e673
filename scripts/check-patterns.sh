#!/usr/bin/env bash
# Checks the item patterns: every pattern and every ordered pair of patterns, at every speed of the ramp,
# passable from every lane and readable. Exit 0 when everything not marked hard passes, 1 otherwise.
# Options go to the checker (see --help): --content DIR, --pattern NAME, --no-pairs, --quiet.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! out=$(dotnet build tools/Laneway.PatternCheck -c Release -nologo -v quiet 2>&1); then
  echo "$out" >&2
  echo "check-patterns: build failed" >&2
  exit 2
fi
exec dotnet tools/Laneway.PatternCheck/bin/Release/net10.0/Laneway.PatternCheck.dll "$@"
