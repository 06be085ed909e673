#!/usr/bin/env bash
# Checks every content file (buildings, items, characters, loot box, ads, missions) as the game loads it, and the
# item patterns as ./scripts/check-patterns.sh does (passable and readable, single patterns and pairs).
# Prints every error with its file, line and a short quote; exit 0 when there is none, 1 otherwise.
# Options: --content DIR (another folder), --no-pairs, --quiet.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! out=$(dotnet build tools/Laneway.ContentCheck -c Release -nologo -v quiet 2>&1); then
  echo "$out" >&2
  echo "check-content: build failed" >&2
  exit 2
fi
exec dotnet tools/Laneway.ContentCheck/bin/Release/net10.0/Laneway.ContentCheck.dll "$@"
