#!/usr/bin/env bash
# Lays out the Linux release folder from a published build (tools/publish.sh): the launcher and the install
# scripts at the top, the program and its assets in lib/, the menu entry and the icon in every size under
# share/ as freedesktop places them, the font licence and the change log. Makes no archive, so tests can run
# it on a small stand-in build.
# Usage: bash tools/release/pack-linux.sh PUBLISHED_DIR OUT_DIR
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
published=${1:?Usage: pack-linux.sh PUBLISHED_DIR OUT_DIR}
out=${2:?Usage: pack-linux.sh PUBLISHED_DIR OUT_DIR}
[ -f "$published/SlipAway" ] || { echo "pack-linux.sh: $published holds no SlipAway program; publish it first (tools/publish.sh)." >&2; exit 1; }
[ -d "$published/assets/Icon" ] || { echo "pack-linux.sh: $published/assets/Icon is missing; draw it with the art kit (render icon)." >&2; exit 1; }

here=$root/tools/release/linux
rm -rf "$out"
mkdir -p "$out/lib" "$out/share/applications"
cp -R "$published/." "$out/lib/"
cp "$here/slip-away" "$here/install.sh" "$here/uninstall.sh" "$out/"
chmod +x "$out/slip-away" "$out/install.sh" "$out/uninstall.sh" "$out/lib/SlipAway"
cp "$here/slip-away.desktop" "$out/share/applications/"
for png in "$published"/assets/Icon/icon_*.png; do
  size=$(basename "$png" .png); size=${size#icon_}
  mkdir -p "$out/share/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$out/share/icons/hicolor/${size}x${size}/apps/slip-away.png"
done
mkdir -p "$out/share/icons/hicolor/scalable/apps"
cp "$published/assets/Icon/icon.svg" "$out/share/icons/hicolor/scalable/apps/slip-away.svg"
cp "$root/assets/Fonts/LICENSE-GameFont.txt" "$root/CHANGELOG.md" "$out/"
