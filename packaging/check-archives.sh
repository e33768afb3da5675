#!/usr/bin/env bash
# Checks that every package in artifacts/ holds, under its one top folder, the program, the window library's
# native file for its platform and the content (the scene list and the scene, template and asset files);
# the Linux package also its install and uninstall scripts, menu entry, metainfo, icons and screenshots.
# Usage: packaging/check-archives.sh VERSION
set -euo pipefail
cd "$(dirname "$0")/.."
version=$1
art=artifacts
id=org.tillbrook.Tillbrook
failed=0

check() {
  local archive=$1 listing=$2; shift 2
  [ -f "$archive" ] || { echo "missing package: $archive"; failed=1; return; }
  local top
  top=$(basename "$archive"); top=${top%.tar.gz}; top=${top%.zip}
  if grep -v "^$top/" <<< "$listing" | grep -q .; then echo "$archive: files outside the folder $top/"; failed=1; fi
  for want in "$@" content/scenes.json content/scenes/Launcher.json content/templates/ content/assets/common.json; do
    if ! grep -qxF "$top/$want" <<< "$listing"; then echo "$archive: no $want"; failed=1; fi
  done
  echo "checked $archive ($(wc -l <<< "$listing") entries)"
}

linux=$art/tillbrook-$version-linux-x64.tar.gz
check "$linux" "$(tar -tzf "$linux" | sed 's|/$|/|')" tillbrook libraylib.so install.sh uninstall.sh README.txt \
  "$id.desktop" "$id.metainfo.xml" screenshots/launcher.png screenshots/battle.png screenshots/farm.png \
  icons/hicolor/48x48/apps/$id.png icons/hicolor/64x64/apps/$id.png icons/hicolor/128x128/apps/$id.png \
  icons/hicolor/256x256/apps/$id.png icons/hicolor/512x512/apps/$id.png
if [ -f "$linux" ] && ! tar -tvzf "$linux" "tillbrook-$version-linux-x64/tillbrook" | grep -q '^-rwx'; then
  echo "$linux: the program is not executable"; failed=1
fi
win=$art/tillbrook-$version-win-x64.zip
check "$win" "$(unzip -Z1 "$win")" Tillbrook.exe raylib.dll README.txt
mac=$art/tillbrook-$version-osx-arm64.zip
check "$mac" "$(unzip -Z1 "$mac")" Tillbrook libraylib.dylib README.txt
exit $failed
