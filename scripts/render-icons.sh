#!/usr/bin/env bash
# Renders the game's icon (packaging/icons/hicolor/scalable/apps/laneway.svg, drawn by hand) to the PNG sizes a desktop wants, into
# packaging/icons/hicolor/NxN/apps/laneway.png (kept in the repository, so a build needs no renderer).
set -euo pipefail
cd "$(dirname "$0")/.."
command -v rsvg-convert >/dev/null || { echo "render-icons: rsvg-convert is missing: run ./scripts/install-deps.sh (as root)" >&2; exit 1; }
svg=packaging/icons/hicolor/scalable/apps/laneway.svg
for size in 16 22 24 32 48 64 128 256 512; do
  out="packaging/icons/hicolor/${size}x${size}/apps"
  mkdir -p "$out"
  rsvg-convert -w "$size" -h "$size" "$svg" -o "$out/laneway.png"
done
echo "icons rendered into packaging/icons/hicolor"
