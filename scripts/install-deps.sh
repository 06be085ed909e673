#!/usr/bin/env bash
# Installs the system packages the window, its sound, the board and their tests need on Debian (as root);
# otherwise says exactly what is missing and how to install it.
set -uo pipefail
need=()
have_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
# The player builds: the font's licence, archives, icon rendering, the desktop entry's and the
# metadata's validators, the macOS icon file, and xprop for the window-icon test.
[ -f /usr/share/doc/fonts-dejavu-core/copyright ] || need+=(fonts-dejavu-core)
command -v zip >/dev/null 2>&1 || need+=(zip)
command -v rsvg-convert >/dev/null 2>&1 || need+=(librsvg2-bin)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
command -v png2icns >/dev/null 2>&1 || need+=(icnsutils)
command -v xprop >/dev/null 2>&1 || need+=(x11-utils)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
# GL and X libraries raylib opens at run time.
have_lib 'libGL.so.1' || need+=(libgl1)
have_lib 'libGLX_mesa.so.0' || need+=(libglx-mesa0)
[ -d /usr/lib/x86_64-linux-gnu/dri ] || [ -d /usr/lib/dri ] || need+=(libgl1-mesa-dri)
have_lib 'libX11.so.6' || need+=(libx11-6)
have_lib 'libXrandr.so.2' || need+=(libxrandr2)
have_lib 'libXi.so.6' || need+=(libxi6)
have_lib 'libXcursor.so.1' || need+=(libxcursor1)
have_lib 'libXinerama.so.1' || need+=(libxinerama1)
have_lib 'libXxf86vm.so.1' || need+=(libxxf86vm1)
have_lib 'libasound.so.2' || need+=(libasound2)
# The board's tests start a throwaway PostgreSQL cluster of their own.
ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need+=(postgresql)

[ ${#need[@]} -eq 0 ] && exit 0
if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "installing: ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq && apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null || {
    echo "install-deps: apt-get could not install: ${need[*]}" >&2; exit 1; }
else
  echo "install-deps: missing system packages: ${need[*]}" >&2
  echo "install-deps: install them with: sudo apt-get install ${need[*]}" >&2
  exit 1
fi
