#!/bin/sh
# Installs Laneway for this user: the game into ~/.local/lib/laneway, the command `laneway` into
# ~/.local/bin, the menu entry, the icons and the metadata under ~/.local/share. Run it from the
# unpacked archive; ./uninstall.sh (also copied into the game's folder) takes it all away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data_home" in /*) ;; *) data_home=$HOME/.local/share ;; esac
lib="$HOME/.local/lib/laneway"
bin="$HOME/.local/bin"
case "$lib" in
  *'"'*|*'\'*|*'$'*|*'`'*|*'|'*|*'&'*) echo "install: the home folder's path has a character a menu entry cannot hold: $HOME" >&2; exit 1 ;;
esac
[ -x "$here/Laneway" ] || { echo "install: run this from the unpacked Laneway folder (Laneway not found beside it)" >&2; exit 1; }

record="$lib/installed-files"
[ -f "$record" ] && "$lib/uninstall.sh" --quiet
mkdir -p "$lib" "$bin" "$data_home/applications" "$data_home/metainfo"
: > "$record.new"
put() { # source destination mode
  mkdir -p "$(dirname "$2")"
  cp "$1" "$2.tmp" && chmod "$3" "$2.tmp" && mv -f "$2.tmp" "$2"
  printf '%s\n' "$2" >> "$record.new"
}

# The game and what it reads beside itself.
put "$here/Laneway" "$lib/Laneway" 755
put "$here/libraylib.so" "$lib/libraylib.so" 644
(cd "$here" && find content fonts -type f) | while IFS= read -r f; do put "$here/$f" "$lib/$f" 644; done
for f in README.txt THIRD-PARTY-NOTICES.txt; do put "$here/$f" "$lib/$f" 644; done
put "$here/uninstall.sh" "$lib/uninstall.sh" 755

# The command.
printf '#!/bin/sh\nexec "%s/Laneway" "$@"\n' "$lib" > "$bin/laneway.tmp"
chmod 755 "$bin/laneway.tmp" && mv -f "$bin/laneway.tmp" "$bin/laneway"
printf '%s\n' "$bin/laneway" >> "$record.new"

# The menu entry starts the installed game by its full path (~/.local/bin may not be on the menu's PATH).
desktop="$data_home/applications/org.laneway.Laneway.desktop"
sed "s|^Exec=.*|Exec=\"$lib/Laneway\"|" "$here/share/applications/org.laneway.Laneway.desktop" > "$desktop.tmp"
mv -f "$desktop.tmp" "$desktop"
printf '%s\n' "$desktop" >> "$record.new"
put "$here/share/metainfo/org.laneway.Laneway.metainfo.xml" "$data_home/metainfo/org.laneway.Laneway.metainfo.xml" 644
for icon in "$here"/share/icons/hicolor/*/apps/laneway.*; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  put "$icon" "$data_home/icons/hicolor/$size/apps/$(basename "$icon")" 644
done
mv -f "$record.new" "$record"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
echo "Laneway is installed: start it from the menu, or run $bin/laneway"
case ":$PATH:" in *":$bin:"*) ;; *) echo "(add $bin to PATH to start it as just 'laneway')" ;; esac
