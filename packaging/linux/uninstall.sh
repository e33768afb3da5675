#!/bin/sh
# Removes what install.sh installed for the current user, by the list it left in ~/.local/lib/tillbrook:
# the program folder, the link in ~/.local/bin, the menu entry, the icons and the software-centre entry, and the
# folders it made for them when they are empty. The data folder (progress, settings, log) and the picture cache
# stay; remove them by hand to forget everything:
#   ${XDG_DATA_HOME:-~/.local/share}/tillbrook and ${XDG_CACHE_HOME:-~/.cache}/tillbrook
set -eu

quiet=false
[ "${1:-}" = "--quiet" ] && quiet=true
case "${HOME:-}" in /*) ;; *) echo "uninstall.sh: HOME must be set to a full path" >&2; exit 1 ;; esac
lib=$HOME/.local/lib/tillbrook
list=$lib/installed-files
if [ ! -f "$list" ]; then
  echo "uninstall.sh: Tillbrook is not installed for this user (no $list)" >&2
  exit 1
fi

# Files first, then the program folder, then the folders install.sh made, deepest first (only when empty).
listed=$(cat -- "$list")
printf '%s\n' "$listed" | while IFS= read -r line; do
  case "$line" in "f "*) rm -f -- "${line#f }" ;; esac
done
rm -rf -- "$lib"
printf '%s\n' "$listed" | sed -n 's/^d //p' | sort -r | while IFS= read -r d; do
  rmdir -- "$d" 2>/dev/null || true
done
$quiet || echo "Tillbrook is removed (your progress stays in ${XDG_DATA_HOME:-$HOME/.local/share}/tillbrook)"
