#!/usr/bin/env bash
# Makes the player builds in artifacts/: self-contained single-file programs that need no .NET on the
# player's machine (the runtime and the game in one file; raylib's native library beside it, so nothing
# is unpacked into the player's home at start), each with the game's content, the DejaVu Sans font and its licence, the
# third-party notices and a short README.
#   linux-x64   laneway-VERSION-linux-x64.tar.gz  (with a desktop entry, icons, metadata, install.sh)
#   win-x64     laneway-VERSION-win-x64.zip
#   osx-arm64   laneway-VERSION-osx-arm64.zip     (Laneway.app)
#   osx-x64     laneway-VERSION-osx-x64.zip       (Laneway.app)
# Usage: scripts/publish.sh [RID...]   (default: all four)
# LANEWAY_READY_TO_RUN=0 leaves out the precompiled code (a smaller program that starts slower);
# LANEWAY_HOMEPAGE is the address the desktop metadata names (its screenshots are expected there).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64 osx-x64)
ready_to_run=${LANEWAY_READY_TO_RUN:-1}
homepage=${LANEWAY_HOMEPAGE:-https://laneway.example.org}
font_dir=/usr/share/fonts/truetype/dejavu
font_licence=/usr/share/doc/fonts-dejavu-core/copyright

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "publish: unknown target '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;; esac
done
for f in "$font_dir/DejaVuSans.ttf" "$font_dir/DejaVuSans-Bold.ttf" "$font_licence"; do
  [ -f "$f" ] || { echo "publish: $f is missing: run ./scripts/install-deps.sh (as root)" >&2; exit 1; }
done
command -v zip >/dev/null || { echo "publish: zip is missing: run ./scripts/install-deps.sh (as root)" >&2; exit 1; }

version=$(dotnet msbuild src/Laneway.Desktop -getProperty:Version -nologo)
commit=$(git rev-parse --short HEAD 2>/dev/null || echo unknown)
today=$(date -u +%Y-%m-%d)
prop() { sed -n "s:.*<$1>\(.*\)</$1>.*:\1:p" Directory.Build.props Directory.Packages.props 2>/dev/null | head -n 1; }
nuget_home=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
work="$root/artifacts/publish-work"
rm -rf "$work"; mkdir -p "$work"

# The notices: ours, then the .NET runtime's licence and notices as its package ships them, then the font's.
notices() { # rid file
  local pack runtime
  pack=$(ls -d "$nuget_home/microsoft.netcore.app.runtime.$1"/*/ | sort -V | tail -n 1)
  runtime=$(basename "$pack")
  sed -e "s/@RAYLIBCS_VERSION@/$(prop RaylibCsVersion)/" -e "s/@COMMANDLINE_VERSION@/$(prop SystemCommandLineVersion)/" \
      -e "s/@RUNTIME_VERSION@/$runtime/" packaging/THIRD-PARTY-NOTICES.txt > "$2"
  { printf '\n\n==== The .NET runtime %s: LICENSE.TXT ====\n\n' "$runtime"; cat "$pack/LICENSE.TXT"
    printf '\n\n==== The .NET runtime %s: THIRD-PARTY-NOTICES.TXT ====\n\n' "$runtime"; cat "$pack/THIRD-PARTY-NOTICES.TXT"
    printf '\n\n==== DejaVu fonts: copyright and licence (Debian fonts-dejavu-core) ====\n\n'; cat "$font_licence"; } >> "$2"
}

readme() { # start-text places-text file
  awk -v version="$version" -v start="$1" -v places="$2" \
    '{ gsub(/@VERSION@/, version); if ($0 == "@START@") print start; else if ($0 == "@PLACES@") print places; else print }' \
    packaging/README-player.txt > "$3"
}

# The program and what it reads beside itself (content/, fonts/) into $2.
program() { # rid folder
  dotnet publish src/Laneway.Desktop -c Release -r "$1" --self-contained -nologo -v quiet \
    -p:PublishSingleFile=true -p:SatelliteResourceLanguages=en \
    -p:PublishReadyToRun="$([ "$ready_to_run" = 1 ] && echo true || echo false)" -p:DebugType=none \
    -o "$work/$1-bin" >/dev/null
  mkdir -p "$2/fonts"
  cp -R "$work/$1-bin/." "$2/"
  cp "$font_dir/DejaVuSans.ttf" "$font_dir/DejaVuSans-Bold.ttf" "$2/fonts/"
  cp "$font_licence" "$2/fonts/LICENSE"
}

linux() {
  local name="laneway-$version-linux-x64" dir="$work/laneway-$version-linux-x64"
  program linux-x64 "$dir"
  notices linux-x64 "$dir/THIRD-PARTY-NOTICES.txt"
  readme "Run ./Laneway in this folder, or ./install.sh to install it for you (the menu entry and the
command 'laneway'; ./uninstall.sh removes it again)." \
"Progress and settings: ~/.local/share/laneway/settings.json (\$XDG_DATA_HOME/laneway)
Logs and crash reports: ~/.local/state/laneway/logs/ (\$XDG_STATE_HOME/laneway/logs)
F12 pictures: Laneway in your pictures folder (xdg-user-dir PICTURES), else beside the progress" "$dir/README.txt"
  mkdir -p "$dir/share/applications" "$dir/share/metainfo" "$dir/share/icons"
  cp packaging/linux/org.laneway.Laneway.desktop "$dir/share/applications/"
  sed -e "s|@HOMEPAGE@|$homepage|g" -e "s|@VERSION@|$version|g" -e "s|@DATE@|$today|g" \
    packaging/linux/org.laneway.Laneway.metainfo.xml > "$dir/share/metainfo/org.laneway.Laneway.metainfo.xml"
  cp -R packaging/icons/hicolor "$dir/share/icons/"
  cp packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
  if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$dir/share/applications/org.laneway.Laneway.desktop"; fi
  if command -v appstreamcli >/dev/null; then appstreamcli validate --no-net --no-color "$dir/share/metainfo/org.laneway.Laneway.metainfo.xml" >/dev/null; fi
  tar -C "$work" -czf "artifacts/$name.tar.gz" "$name"
  echo "artifacts/$name.tar.gz"
}

windows() {
  local name="laneway-$version-win-x64" dir="$work/laneway-$version-win-x64"
  program win-x64 "$dir"
  notices win-x64 "$dir/THIRD-PARTY-NOTICES.txt"
  readme "Double-click Laneway.exe in this folder (Windows may ask once whether to run a program from
the internet)." \
"Progress and settings: %APPDATA%\\Laneway\\settings.json
Logs and crash reports: %LOCALAPPDATA%\\Laneway\\logs\\
F12 pictures: Laneway in your Pictures folder, else beside the progress" "$dir/README.txt"
  # Windows readers expect CRLF in text files.
  sed -i 's/$/\r/' "$dir/README.txt" "$dir/THIRD-PARTY-NOTICES.txt"
  (cd "$work" && rm -f "$root/artifacts/$name.zip" && zip -qr "$root/artifacts/$name.zip" "$name")
  echo "artifacts/$name.zip"
}

macos() { # rid
  local name="laneway-$version-$1" top="$work/laneway-$version-$1"
  local app="$top/Laneway.app"
  program "$1" "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
  if command -v png2icns >/dev/null; then
    png2icns "$app/Contents/Resources/laneway.icns" packaging/icons/hicolor/{16x16,32x32,128x128,256x256,512x512}/apps/laneway.png >/dev/null
  fi
  notices "$1" "$top/THIRD-PARTY-NOTICES.txt"
  cp "$top/THIRD-PARTY-NOTICES.txt" "$app/Contents/Resources/"
  readme "Move Laneway.app into Applications and open it. The build is not signed: the first time,
open it with a right-click (Control-click) and Open." \
"Progress and settings: ~/Library/Application Support/Laneway/settings.json
Logs and crash reports: ~/Library/Logs/Laneway/
F12 pictures: Laneway in your Pictures folder, else beside the progress" "$top/README.txt"
  (cd "$work" && rm -f "$root/artifacts/$name.zip" && zip -qry "$root/artifacts/$name.zip" "$name")
  echo "artifacts/$name.zip"
}

mkdir -p artifacts
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-*) macos "$rid" ;;
  esac
done
[ "${LANEWAY_KEEP_WORK:-0}" = 1 ] || rm -rf "$work"
