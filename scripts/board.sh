#!/usr/bin/env bash
# Serves the daily run's board: ./scripts/board.sh --port N --data-dir DIR (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
if ! out=$(dotnet build src/Laneway.Board -c Release -nologo -v quiet 2>&1); then echo "$out"; exit 1; fi
exec dotnet src/Laneway.Board/bin/Release/net10.0/Laneway.Board.dll "$@"
