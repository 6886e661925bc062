#!/usr/bin/env bash
# Installs what the window test needs on a Debian (bookworm) machine without a display: a virtual X
# server and Mesa's software OpenGL, which raylib's bundled GLFW loads at run time (the raylib library
# itself links only libc and libm, so nothing fails until the window opens).
# Usage: sudo tools/ci/install-window-deps.sh   (as root it needs no sudo)
set -euo pipefail

packages=(
  xvfb xauth                                   # xvfb-run and its cookie tool
  libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxkbcommon0   # what GLFW opens for X11
  libgl1 libglx-mesa0 libgl1-mesa-dri libegl1  # GL dispatch plus Mesa's llvmpipe software driver
  desktop-file-utils                           # desktop-file-validate, for the release's menu entry
)

missing=()
for p in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed'; then
    missing+=("$p")
  fi
done

if [ ${#missing[@]} -eq 0 ]; then
  echo "window dependencies already installed"
  exit 0
fi

sudo_cmd=()
if [ "$(id -u)" -ne 0 ]; then sudo_cmd=(sudo); fi
export DEBIAN_FRONTEND=noninteractive
"${sudo_cmd[@]}" apt-get update -q
"${sudo_cmd[@]}" apt-get install -y -q --no-install-recommends "${missing[@]}"
echo "installed: ${missing[*]}"
