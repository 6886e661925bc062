#!/bin/sh
# Installs Slip Away for this user, no root needed: the game in ~/.local/lib/slip-away, a link to its launcher
# in ~/.local/bin, its menu entry and icons under ~/.local/share. Running it again replaces what it installed
# before, so there is always one entry; saves are never touched.
set -eu
from=$(cd -- "$(dirname -- "$0")" && pwd -P)
home=${HOME:?HOME is not set; the game installs into the home folder.}
case ${XDG_DATA_HOME:-} in /*) share=$XDG_DATA_HOME ;; *) share=$home/.local/share ;; esac
lib=$home/.local/lib/slip-away
bin=$home/.local/bin

for need in slip-away lib/SlipAway lib/assets share/applications/slip-away.desktop; do
  [ -e "$from/$need" ] || { echo "install.sh: $from/$need is missing; unpack the whole archive again." >&2; exit 1; }
done

# Copied beside the old copy first, so a failed copy leaves the game that was installed.
if [ "$from" != "$(cd -- "$lib" 2>/dev/null && pwd -P || true)" ]; then
  mkdir -p "$home/.local/lib"
  rm -rf "$lib.new"
  cp -R "$from/." "$lib.new"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi

mkdir -p "$bin"
ln -sfn "$lib/slip-away" "$bin/slip-away"

# The menu entry starts the launcher by its full path, quoted as the desktop entry rules ask (a home folder
# may hold spaces), so it works whether or not ~/.local/bin is on PATH.
quoted=$(printf '%s' "$lib/slip-away" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
mkdir -p "$share/applications"
EXEC="Exec=\"$quoted\"" awk '/^Exec=/ { print ENVIRON["EXEC"]; next } { print }' \
  "$from/share/applications/slip-away.desktop" > "$share/applications/slip-away.desktop"

for icon in "$from"/share/icons/hicolor/*/apps/slip-away.*; do
  [ -f "$icon" ] || continue
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$share/icons/hicolor/$size/apps"
  cp "$icon" "$share/icons/hicolor/$size/apps/"
done

# Menus notice the new entry sooner where these tools exist; neither is needed.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true

echo "Installed Slip Away in $lib."
echo "Start it from the desktop's menu (Games) or with: $bin/slip-away"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "($bin is not on PATH; add it to start the game by typing slip-away.)" ;; esac
