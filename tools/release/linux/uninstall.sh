#!/bin/sh
# Removes what install.sh put under ~/.local: the game, its launcher link, its menu entry, its icons and its
# caches. The save file, settings and logs stay unless --remove-saves is given.
set -eu
remove_saves=no
for a in "$@"; do
  case $a in
    --remove-saves) remove_saves=yes ;;
    -h|--help) echo "Usage: uninstall.sh [--remove-saves]   (--remove-saves also deletes the save file, settings and logs)"; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$a'; the only option is --remove-saves." >&2; exit 2 ;;
  esac
done
home=${HOME:?HOME is not set; the game was installed into the home folder.}
case ${XDG_DATA_HOME:-} in /*) share=$XDG_DATA_HOME ;; *) share=$home/.local/share ;; esac
case ${XDG_CACHE_HOME:-} in /*) cache=$XDG_CACHE_HOME ;; *) cache=$home/.cache ;; esac
lib=$home/.local/lib/slip-away
link=$home/.local/bin/slip-away

# The link is only removed when it is ours, not some other program of the same name.
if [ -L "$link" ] && [ "$(readlink "$link")" = "$lib/slip-away" ]; then rm -f "$link"; fi
rm -f "$share/applications/slip-away.desktop"
for icon in "$share"/icons/hicolor/*/apps/slip-away.png "$share"/icons/hicolor/*/apps/slip-away.svg; do
  [ -f "$icon" ] && rm -f "$icon"
done
rm -rf "$cache/slip-away" "$lib"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true

if [ "$remove_saves" = yes ]; then
  rm -rf "$share/slip-away"
  echo "Slip Away is uninstalled, and its saves in $share/slip-away are deleted."
else
  echo "Slip Away is uninstalled. Its saves stay in $share/slip-away (run uninstall.sh --remove-saves to delete them)."
fi
