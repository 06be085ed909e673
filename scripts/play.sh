#!/usr/bin/env bash
# Builds the game and opens its window. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
./scripts/install-deps.sh || echo "play: some packages are missing (see above); trying anyway" >&2
dotnet build src/Laneway.Desktop -c Release -nologo -v quiet
exec dotnet src/Laneway.Desktop/bin/Release/net10.0/Laneway.dll "$@"
