#!/usr/bin/env bash
# Tries a release as a player's machine would, with no .NET on the PATH and no DOTNET_ROOT: the
# archive unpacked into a temporary folder, its launcher started to the main menu (a screenshot) and
# every level; then, as root, the Debian package installed, /usr/games/cone-courier started the same
# way, and the package removed, with nothing of it left under /usr.
#   bash tools/release-check.sh [DIST (default dist)] [SHOTS (where the screenshots go; default DIST)]
# XVFB_DISPLAY picks the first display number tried (default 99).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dist="$(cd "${1:-$root/dist}" && pwd)"
shots="${2:-$dist}"
mkdir -p "$shots"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

fail() { echo "release-check: $*" >&2; exit 1; }
archive="$(ls "$dist"/cone-courier-*-linux-x64.tar.gz 2>/dev/null | head -1)"
deb="$(ls "$dist"/cone-courier_*_amd64.deb 2>/dev/null | head -1)"
[ -n "$archive" ] || fail "no archive in $dist"

# What the launcher itself needs, and nothing more: no dotnet.
mkdir "$tmp/bin"
for t in sh dirname readlink; do ln -s "$(command -v "$t")" "$tmp/bin/$t"; done
PATH="$tmp/bin" command -v dotnet >/dev/null && fail "dotnet is still on the clean PATH"

# Runs LAUNCHER ARGS... for a player with a fresh home (NAME), under its own virtual display, in a
# clean environment; fails on a non-zero exit or an error in the game's log.
play() {
  local name="$1" home="$tmp/home-$1"; shift
  mkdir -p "$home"
  local start=$SECONDS
  if ! CLEAN_PATH="$tmp/bin" CLEAN_HOME="$home" \
      xvfb-run -a -n "${XVFB_DISPLAY:-99}" -s "-screen 0 1280x720x24" \
      sh -c 'exec env -i PATH="$CLEAN_PATH" HOME="$CLEAN_HOME" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" "$@"' sh "$@" \
      > "$tmp/$name.out" 2>&1; then
    cat "$tmp/$name.out" >&2; fail "$name: the game did not exit cleanly"
  fi
  local log="$home/.local/state/cone-courier/log.txt"
  [ -s "$log" ] || { cat "$tmp/$name.out" >&2; fail "$name: no log at $log"; }
  if grep -E '^[0-9:.]+ error:' "$log" >&2; then fail "$name: errors in the log"; fi
  echo "release-check: $name: exit 0, no error in the log ($((SECONDS - start)) s; $(grep -o 'first scene frame drawn [0-9.]* s' "$log" | head -1))"
  last_log="$log"
}

menu() { # NAME LAUNCHER: to the main menu, a screenshot of it, a clean exit
  play "$1" "$2" --mute --scene MainMenu --click AcceptButton@0.5 --screenshot "$shots/$1-menu.png" --frames 120
  grep -q 'scene MainMenu built' "$last_log" || fail "$1: the main menu was not built"
  [ -s "$shots/$1-menu.png" ] || fail "$1: no screenshot"
}

# The archive, as a player unpacks it.
mkdir "$tmp/unpacked"
tar -C "$tmp/unpacked" -xzf "$archive"
top="$(ls "$tmp/unpacked")"
dir="$tmp/unpacked/$top"
for f in cone-courier add-to-menu cone-courier.desktop README.txt game/cone-courier licenses icons/hicolor/256x256/apps/cone-courier.png; do
  [ -e "$dir/$f" ] || fail "the archive has no $top/$f"
done
if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$dir/cone-courier.desktop"; fi
version="$(env -i PATH="$tmp/bin" "$dir/cone-courier" --version)"
echo "release-check: $version"
menu archive "$dir/cone-courier"
# Every shipped level, with the data prefabs it places, loads in the packaged game.
for level in "$dir"/game/levels/level[0-9]*.json; do
  n="$(basename "$level" .json)"
  play "archive-$n" "$dir/cone-courier" --mute --scene GamePlay --level "$level" --frames 30
  grep -q 'scene GamePlay built' "$last_log" || fail "$n: the level was not built"
done

# The package, installed and removed as root.
if [ -z "$deb" ]; then echo "release-check: no package in $dist"; exit 0; fi
if [ "$(id -u)" != 0 ]; then echo "release-check: not root, the package is not tried"; exit 0; fi
dpkg-deb -c "$deb" | awk '{ print substr($6, 2) }' | grep -v '/$' > "$tmp/deb-files"
find /usr -xdev | sort > "$tmp/usr-before"
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "$deb" >/dev/null
[ -x /usr/games/cone-courier ] || fail "the package put no /usr/games/cone-courier"
menu package /usr/games/cone-courier
DEBIAN_FRONTEND=noninteractive apt-get purge -y -qq cone-courier >/dev/null
while read -r f; do [ ! -e "$f" ] || fail "$f is left after the package's removal"; done < "$tmp/deb-files"
find /usr -xdev | sort > "$tmp/usr-after"
# Whatever new is left must belong to another package (a dependency the install brought in).
comm -13 "$tmp/usr-before" "$tmp/usr-after" | while read -r f; do
  dpkg -S "$f" >/dev/null 2>&1 || fail "$f is left under /usr and belongs to no package"
done
echo "release-check: the package installed, started and removed cleanly"
