#!/usr/bin/env bash
# Installs the Linux package into a temporary HOME, starts the installed program the way the desktop's menu does
# (the .desktop entry's Exec line) under Xvfb with .NET out of reach, checks the launcher's frame and a battle,
# uninstalls, and checks that nothing but the player's data folder and picture cache is left.
# Usage: packaging/test-install.sh [artifacts/tillbrook-VERSION-linux-x64.tar.gz]   (CI runs it after build.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
id=org.tillbrook.Tillbrook
version=$(dotnet msbuild src/Tillbrook.Desktop -getProperty:Version)
package=$(realpath "${1:-artifacts/tillbrook-$version-linux-x64.tar.gz}")
tmp=$(mktemp -d /tmp/tillbrook-install.XXXXXX)
trap 'chmod -R u+w "$tmp" 2>/dev/null; rm -rf "$tmp"' EXIT
home=$tmp/home
mkdir -p "$home" "$tmp/unpacked" "$tmp/out"
fail() { echo "test-install: $*" >&2; exit 1; }

tar -C "$tmp/unpacked" -xzf "$package"
folder=$tmp/unpacked/tillbrook-$version-linux-x64
[ -x "$folder/install.sh" ] || fail "the package does not unpack to tillbrook-$version-linux-x64/ with install.sh"
# A clean environment: only HOME and the display's helpers; no XDG variables, so the defaults are used.
clean=(env -i HOME="$home" PATH=/usr/local/bin:/usr/bin:/bin LANG=C.UTF-8)
"${clean[@]}" sh "$folder/install.sh"

entry=$home/.local/share/applications/$id.desktop
for f in "$home/.local/lib/tillbrook/tillbrook" "$home/.local/lib/tillbrook/libraylib.so" \
  "$home/.local/lib/tillbrook/content/scenes.json" "$entry" "$home/.local/share/metainfo/$id.metainfo.xml" \
  "$home/.local/share/icons/hicolor/48x48/apps/$id.png" "$home/.local/share/icons/hicolor/512x512/apps/$id.png"; do
  [ -e "$f" ] || fail "not installed: $f"
done
[ "$(readlink "$home/.local/bin/tillbrook")" = "$home/.local/lib/tillbrook/tillbrook" ] || fail "no link in ~/.local/bin"
desktop-file-validate "$entry"
# The unpacked folder goes away and the installed one becomes read-only: the game runs from its own folder.
rm -rf "$tmp/unpacked"
chmod -R a-w "$home/.local/lib/tillbrook"

exec_line=$(sed -n 's/^Exec=//p' "$entry" | tr -d '"')
[ -x "$exec_line" ] || fail "the entry's Exec line ($exec_line) is not the installed program"

# The program needs no .NET runtime: it links none, and every library it links is the system's (or its own folder's).
libs=$(ldd "$exec_line")
if echo "$libs" | grep -E 'not found|coreclr|clrjit|hostfxr|hostpolicy|System\.Private'; then fail "the program links a .NET runtime or a missing library"; fi
echo "test-install: the program links $(echo "$libs" | wc -l) system libraries, no .NET runtime"

# .NET out of reach: its folders hidden in a mount namespace of our own where the system allows one, else off PATH.
run=("${clean[@]}")
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet)")")
hide="mount -t tmpfs none '$dotnet_dir'"
[ -d "$HOME/.dotnet" ] && hide="$hide && mount -t tmpfs none '$HOME/.dotnet'"
if unshare -m true 2>/dev/null; then
  wrap() { unshare -m sh -c "$hide && ! command -v dotnet >/dev/null && [ -z \"\$(ls -A '$dotnet_dir')\" ] && exec \"\$@\"" sh "$@"; }
  echo "test-install: .NET hidden ($dotnet_dir is empty inside the run)"
else
  wrap() { "$@"; }
  echo "test-install: .NET kept off PATH (no mount namespace here)"
fi

start() { # NAME ARGS...: starts the installed program by the entry's Exec line, without .NET, under Xvfb
  local name=$1; shift
  local try rc=0
  # A busy X server can turn windows away (the program then exits with code 2): such a run gets a fresh server.
  for try in 1 2 3; do
    rc=0
    wrap "${run[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$exec_line" --no-ads --seed 3 "$@" --screenshot "$tmp/out/$name.png" \
      > "$tmp/out/$name.log" 2>&1 || rc=$?
    [ "$rc" -eq 2 ] || break
  done
  [ "$rc" -eq 0 ] || { cat "$tmp/out/$name.log"; fail "$name: the program failed (exit $rc)"; }
  [ -s "$tmp/out/$name.png" ] || fail "$name: no screenshot"
  local colours
  colours=$(identify -format %k "$tmp/out/$name.png")
  [ "$colours" -gt 200 ] || fail "$name: the frame has only $colours colours"
  echo "test-install: $name: $colours colours"
}
start launcher --frames 60
data=$home/.local/share/tillbrook
head -1 "$data/tillbrook.log" | grep -q "^.*Tillbrook $version (native, linux-x64)" || fail "the log's first line does not name the version: $(head -1 "$data/tillbrook.log")"
[ -d "$home/.cache/tillbrook/pictures" ] || fail "no picture cache in ~/.cache/tillbrook"
start battle --scene campaign_One_level_01-gx --frames 300
grep -qF 'scene "campaign_One_level_01-gx" loaded' "$data/tillbrook.log" || fail "the battle did not load"
grep -qF 'first frame drawn' "$data/tillbrook.log" || fail "no first frame in the log"
if grep -E "^(error|script error)" "$data/tillbrook.log"; then fail "errors in the log"; fi

chmod -R u+w "$home/.local/lib/tillbrook"
"${clean[@]}" sh "$home/.local/lib/tillbrook/uninstall.sh"
# Left: the data folder and the picture cache, and the folders holding them; nothing else.
left=$(cd "$home" && find . -mindepth 1 | sed 's|^\./||' | grep -v -E '^(\.local/share/tillbrook|\.cache/tillbrook)(/|$)' \
  | grep -v -x -E '\.local|\.local/share|\.cache' || true)
[ -z "$left" ] || fail "left after uninstall: $left"
[ -f "$data/progress.store" ] || [ -f "$data/tillbrook.log" ] || fail "the data folder did not stay"
echo "test-install: installed, started from the menu entry, played, uninstalled: nothing left but the player's data"
