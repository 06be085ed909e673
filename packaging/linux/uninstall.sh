#!/bin/sh
# Removes what install.sh put in place (the files it listed in ~/.local/lib/laneway/installed-files).
# Progress, settings and logs stay: ~/.local/share/laneway and ~/.local/state/laneway.
set -eu
lib="$HOME/.local/lib/laneway"
record="$lib/installed-files"
quiet=no
[ "${1:-}" = "--quiet" ] && quiet=yes
[ -f "$record" ] || { echo "uninstall: Laneway is not installed for this user (no $record)" >&2; exit 1; }
while IFS= read -r f; do
  # Only what the installer wrote, only under this user's home.
  case "$f" in "$HOME"/*) [ -f "$f" ] && rm -f "$f" ;; esac
done < "$record"
rm -f "$record"
# Folders left empty go too.
[ -d "$lib" ] && find "$lib" -depth -type d -empty -delete 2>/dev/null || true
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
[ "$quiet" = yes ] || echo "Laneway is uninstalled (your progress is kept in ${XDG_DATA_HOME:-$HOME/.local/share}/laneway)"
