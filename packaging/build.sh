#!/usr/bin/env bash
# Makes every package into artifacts/:
#   artifacts/tillbrook-VERSION-linux-x64.tar.gz   the native program, install.sh, uninstall.sh, the window library,
#                                                   the content, the menu entry, icons, metainfo, screenshots, README
#   artifacts/tillbrook-VERSION-win-x64.zip         a self-contained Windows build
#   artifacts/tillbrook-VERSION-osx-arm64.zip       a self-contained macOS (Apple silicon) build
# VERSION is the one in src/Tillbrook.Desktop/Tillbrook.Desktop.csproj. A trimming or ahead-of-time warning in any
# publish fails the build, as does a menu entry or metainfo file that does not validate, or an archive that lacks
# the program, its window library or the content (packaging/check-archives.sh).
# Needs: the .NET SDK, clang and zlib's headers (the native build), xvfb-run (the screenshots),
# zip, desktop-file-validate and appstreamcli.
# TILLBROOK_SITE: the web address (http or https, ending in /) where the home page is and the screenshots are published
# (SITE/screenshots/VERSION/NAME.png). The metainfo names those addresses only when it is set: without it the metainfo
# lists no home page and no screenshots (a software centre shows none; the pictures are still in the package's
# screenshots/ folder) and the build says so. The template's screenshot part is validated either way.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
id=org.tillbrook.Tillbrook
site=${TILLBROOK_SITE:-}
if [ -n "$site" ]; then
  case "$site" in
    http://*/|https://*/) ;;
    *) echo "build.sh: TILLBROOK_SITE must be an http or https address ending in /, found \"$site\"" >&2; exit 1 ;;
  esac
fi
version=$(dotnet msbuild src/Tillbrook.Desktop -getProperty:Version)
art=$root/artifacts
work=$art/work
rm -rf "$work" "$art/publish" "$art"/tillbrook-*
mkdir -p "$work"

# Publishes one profile; any IL (trimming) or AOT warning is an error.
publish() {
  local log=$work/publish-$1.log
  if ! dotnet publish src/Tillbrook.Desktop -p:PublishProfile="$1" -warnaserror > "$log" 2>&1; then
    cat "$log"; echo "build.sh: the $1 publish failed" >&2; exit 1
  fi
  if grep -E "warning (IL|AOT)[0-9]+" "$log"; then
    echo "build.sh: the $1 publish gave trimming or ahead-of-time warnings (above)" >&2; exit 1
  fi
  echo "published $1"
}

publish linux-x64
publish win-x64
publish osx-arm64

# Linux: one folder, named after the package.
name=tillbrook-$version-linux-x64
stage=$work/$name
pub=$art/publish/linux-x64
mkdir -p "$stage"
cp "$pub/Tillbrook" "$stage/tillbrook"
cp "$pub/libraylib.so" "$stage/"
cp -R "$pub/content" "$stage/content"
cp packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/"
chmod 755 "$stage/tillbrook" "$stage/install.sh" "$stage/uninstall.sh"
cp "packaging/linux/$id.desktop" "$stage/"
sed "s|@VERSION@|$version|g" packaging/linux/README.txt > "$stage/README.txt"
today=$(date -u +%F)
if [ -n "$site" ]; then
  sed "s|@SITE@|$site|g; s|@VERSION@|$version|g; s|@DATE@|$today|g" "packaging/linux/$id.metainfo.xml" > "$stage/$id.metainfo.xml"
else
  echo "build.sh: warning: TILLBROOK_SITE is not set: the metainfo names no home page and no screenshots (set it to where they are published)" >&2
  sed "/<url type=\"homepage\">/d; /<screenshots>/,/<\/screenshots>/d; s|@VERSION@|$version|g; s|@DATE@|$today|g" \
    "packaging/linux/$id.metainfo.xml" > "$stage/$id.metainfo.xml"
fi
if grep -q "@SITE@" "$stage/$id.metainfo.xml"; then echo "build.sh: the metainfo still holds @SITE@" >&2; exit 1; fi
dotnet run --project tools/Tillbrook.PackageArt -c Release -- "$stage/icons" "$id" > "$work/icons.log" 2>&1 || { cat "$work/icons.log"; exit 1; }

# The screenshots, made by the packaged program itself: in the package's screenshots/ folder, and named by the
# metainfo when TILLBROOK_SITE says where they are published.
mkdir -p "$stage/screenshots"
# A busy X server can turn windows away (the program then exits with code 2): such a run gets a fresh server.
shot() {
  local try
  for try in 1 2 3; do
    if xvfb-run -a -s "-screen 0 1280x720x24" "$stage/tillbrook" --data-dir "$work/shot-data-$1" --no-ads --seed 7 \
      --scene "$2" --frames "$3" --screenshot "$stage/screenshots/$1.png" > "$work/shot-$1.log" 2>&1; then return; fi
    [ $? -eq 2 ] || break
  done
  cat "$work/shot-$1.log"; echo "build.sh: the $1 screenshot failed" >&2; exit 1
}
shot launcher Launcher 90
shot battle campaign_One_level_01-gx 300
shot farm GameLevel-01 120

desktop-file-validate "$stage/$id.desktop"
appstreamcli validate --no-net "$stage/$id.metainfo.xml"
# The template with its home page and screenshots, filled with a reserved example address for the check alone (this
# copy is never packed), so a fault there shows even when the package leaves that part out.
mkdir -p "$work/metainfo-check"
sed "s|@SITE@|https://example.org/|g; s|@VERSION@|$version|g; s|@DATE@|$today|g" "packaging/linux/$id.metainfo.xml" > "$work/metainfo-check/$id.metainfo.xml"
appstreamcli validate --no-net "$work/metainfo-check/$id.metainfo.xml" > "$work/metainfo-check.log" 2>&1 \
  || { cat "$work/metainfo-check.log"; echo "build.sh: the metainfo template's home page or screenshots do not validate" >&2; exit 1; }

tar -C "$work" -czf "$art/$name.tar.gz" "$name"

# Windows and macOS: the publish folders (without debugging files), zipped under the package's name.
for rid in win-x64 osx-arm64; do
  zname=tillbrook-$version-$rid
  cp -R "$art/publish/$rid" "$work/$zname"
  find "$work/$zname" -type f \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete
  sed "s|@VERSION@|$version|g" "packaging/$rid.README.txt" > "$work/$zname/README.txt"
  (cd "$work" && rm -f "$art/$zname.zip" && zip -qr "$art/$zname.zip" "$zname")
done

packaging/check-archives.sh "$version"
ls -l "$art"/tillbrook-*
