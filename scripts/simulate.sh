#!/usr/bin/env bash
# Plays the run scene without a window: ./scripts/simulate.sh --minutes M --seed S --bot auto|script
# (or --replay FILE). See --help.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! out=$(dotnet build tools/Laneway.Simulate -c Release -nologo -v quiet 2>&1); then echo "$out"; exit 1; fi
exec dotnet tools/Laneway.Simulate/bin/Release/net10.0/Laneway.Simulate.dll "$@"
