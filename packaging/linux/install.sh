#!/bin/sh
# Installs Tillbrook for the current user, from the folder this script is in:
#   the program and its content   ~/.local/lib/tillbrook/
#   a link to the program         ~/.local/bin/tillbrook
#   the menu entry                $XDG_DATA_HOME/applications/   (XDG_DATA_HOME defaults to ~/.local/share)
#   the icons                     $XDG_DATA_HOME/icons/hicolor/NxN/apps/
#   the software-centre entry     $XDG_DATA_HOME/metainfo/
# Every file and folder it makes is listed in ~/.local/lib/tillbrook/installed-files, which uninstall.sh
# (also copied there) reads to remove exactly those. The player's data folder is never touched.
set -eu

id=org.tillbrook.Tillbrook
here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd)
case "${HOME:-}" in /*) ;; *) echo "install.sh: HOME must be set to a full path" >&2; exit 1 ;; esac
data_home=${XDG_DATA_HOME:-}
case "$data_home" in /*) ;; *) data_home=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/tillbrook
bin=$HOME/.local/bin

for f in tillbrook libraylib.so content/scenes.json "$id.desktop" "$id.metainfo.xml" uninstall.sh; do
  [ -e "$here/$f" ] || { echo "install.sh: $here/$f is missing: unpack the whole package and run install.sh from it" >&2; exit 1; }
done

# An earlier install is removed first, by its own list.
if [ -e "$lib" ]; then
  if [ -f "$lib/installed-files" ] && [ -f "$lib/uninstall.sh" ]; then
    sh "$lib/uninstall.sh" --quiet
  else
    echo "install.sh: $lib exists but was not made by install.sh: move it away first" >&2
    exit 1
  fi
fi
if [ -e "$bin/tillbrook" ] || [ -L "$bin/tillbrook" ]; then
  echo "install.sh: $bin/tillbrook already exists and is not an install of this package: move it away first" >&2
  exit 1
fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT

# Makes a folder and its missing parents, listing each one made.
folder() {
  missing=""
  d=$1
  while [ ! -d "$d" ]; do
    missing="$d
$missing"
    d=$(dirname -- "$d")
  done
  printf '%s' "$missing" | while IFS= read -r m; do
    [ -n "$m" ] || continue
    mkdir -- "$m"
    printf 'd %s\n' "$m" >> "$list"
  done
}

# Copies one file into place, listing it.
file() {
  folder "$(dirname -- "$2")"
  cp -- "$1" "$2"
  chmod "$3" "$2"
  printf 'f %s\n' "$2" >> "$list"
}

folder "$lib"
cp -R -- "$here/content" "$lib/content"
chmod -R a+rX,go-w "$lib/content"
for f in tillbrook libraylib.so; do cp -- "$here/$f" "$lib/$f"; done
chmod 755 "$lib/tillbrook"
chmod 644 "$lib/libraylib.so"
cp -- "$here/uninstall.sh" "$lib/uninstall.sh"

folder "$bin"
ln -s -- "$lib/tillbrook" "$bin/tillbrook"
printf 'f %s\n' "$bin/tillbrook" >> "$list"

# The menu entry starts the link by its full path, so it works whether or not ~/.local/bin is on PATH.
exec_path=$bin/tillbrook
case "$exec_path" in *[!A-Za-z0-9_./-]*) exec_path="\"$exec_path\"" ;; esac
entry=$(mktemp)
sed "s|^Exec=.*|Exec=$exec_path|" "$here/$id.desktop" > "$entry"
file "$entry" "$data_home/applications/$id.desktop" 644
rm -f "$entry"
file "$here/$id.metainfo.xml" "$data_home/metainfo/$id.metainfo.xml" 644
for icon in "$here"/icons/hicolor/*/apps/"$id.png"; do
  size=$(basename -- "$(dirname -- "$(dirname -- "$icon")")")
  file "$icon" "$data_home/icons/hicolor/$size/apps/$id.png" 644
done

cp -- "$list" "$lib/installed-files"
echo "Tillbrook is installed: start it from the desktop's menu, or run $bin/tillbrook"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: add it to start the game by the name tillbrook)" ;; esac
echo "To remove it: sh $lib/uninstall.sh"
