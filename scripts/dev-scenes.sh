#!/usr/bin/env bash
# Builds the developer tool (the game's window with the host's test scenes added) and opens it.
# Takes the game's options, e.g. --scene Demo or --scene AdPreview (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
./scripts/install-deps.sh || echo "dev-scenes: some packages are missing (see above); trying anyway" >&2
dotnet build tools/Laneway.DevScenes -c Release -nologo -v quiet
exec dotnet tools/Laneway.DevScenes/bin/Release/net10.0/Laneway.DevScenes.dll "$@"
