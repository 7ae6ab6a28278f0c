#!/usr/bin/env bash
# Makes a release into dist/: self-contained builds for linux-x64 and win-x64, the Linux archive
# cone-courier-VERSION-linux-x64.tar.gz, the Debian package cone-courier_VERSION_amd64.deb and a
# Windows zip. Needs the .NET SDK, dpkg-deb and zip; no network beyond the NuGet restore.
#   bash tools/release.sh [--linux-only]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
linux_only=false
[ "${1:-}" = "--linux-only" ] && linux_only=true

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dist="$root/dist"
stage="$dist/stage"
rm -rf "$dist"
mkdir -p "$stage"

publish() { # RUNTIME DIR
  dotnet publish app -c Release -p:ReleaseRuntime="$1" -o "$2" -v q -nologo
  # The runtime's tracing hook needs LTTng, which a player's machine rarely has and the game never uses.
  rm -f "$2/libcoreclrtraceptprovider.so"
  if [ "$1" = linux-x64 ]; then
    strip --strip-unneeded "$2"/*.so
    chmod 755 "$2/createdump"
  fi
}

publish linux-x64 "$stage/linux-x64"
version="$("$stage/linux-x64/cone-courier" --version | awk '{ print $2 }')"
[ -n "$version" ] || { echo "release: the built game gave no version" >&2; exit 1; }
echo "release: Cone Courier $version"

nuget="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
# The runtime the game was published with, as its runtime configuration names it.
runtime_version="$(grep -A1 '"Microsoft.NETCore.App"' "$stage/linux-x64/cone-courier.runtimeconfig.json" | grep -o '[0-9][0-9.]*[0-9]' | head -1)"
package_dir() { # ID: the restored folder of the version the game was built with
  local v
  v="$(grep -o "\"$1/[^\"]*\"" "$root/app/obj/project.assets.json" | head -1 | tr -d '"' | cut -d/ -f2)"
  [ -n "$v" ] && [ -d "$nuget/$1/$v" ] || { echo "release: no restored package $1" >&2; exit 1; }
  echo "$nuget/$1/$v"
}

# The licence texts of everything shipped, from the packages themselves where they carry them.
licenses() { # DIR [apache: "full" text or a "pointer" to Debian's copy]
  local d="$1" apache="${2:-full}" runtime
  mkdir -p "$d"
  cp platform/desktop/fonts/Lato-LICENSE.txt "$d/Lato-font.txt"
  cp platform/desktop/fonts/Comfortaa-LICENSE.txt "$d/Comfortaa-font.txt"
  cp packaging/licenses/zlib-raylib.txt "$d/raylib.txt"
  cp packaging/licenses/zlib-Raylib-cs.txt "$d/Raylib-cs.txt"
  cp "$(package_dir jitter2)/LICENSE" "$d/Jitter2.txt"
  cp "$(package_dir jitter2)/THIRD-PARTY-NOTICES.txt" "$d/Jitter2-THIRD-PARTY-NOTICES.txt"
  runtime="$nuget/microsoft.netcore.app.runtime.linux-x64/$runtime_version"
  cp "$runtime/LICENSE.TXT" "$d/dotnet-runtime.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$d/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  # Microsoft.Data.Sqlite comes under the MIT licence of the .NET Foundation's projects, the runtime's text.
  { echo "Microsoft.Data.Sqlite $(basename "$(package_dir microsoft.data.sqlite)") is used under the MIT licence:"; echo
    cat "$runtime/LICENSE.TXT"; } > "$d/Microsoft.Data.Sqlite.txt"
  { echo "SQLitePCLRaw $(basename "$(package_dir sqlitepclraw.core)") (SQLitePCLRaw.*.dll), Copyright 2014-2026 SourceGear, LLC,"
    echo "is used under the Apache License, Version 2.0:"; echo
    if [ "$apache" = full ]; then cat /usr/share/common-licenses/Apache-2.0
    else echo "On Debian systems its full text is in /usr/share/common-licenses/Apache-2.0."; fi; } > "$d/SQLitePCLRaw.txt"
  { echo "SQLite $(basename "$(package_dir sqlite)") (libe_sqlite3.so, e_sqlite3.dll):"; echo
    cat "$(package_dir sqlite)/LICENSE.txt"; echo
    echo "The author disclaims copyright to this source code. In place of a legal notice, here is a blessing:"
    echo "    May you do good and not evil."
    echo "    May you find forgiveness for yourself and forgive others."
    echo "    May you share freely, never taking more than you give."; } > "$d/SQLite.txt"
}

icons() { # GAME_DIR DEST (DEST/hicolor/NxN/apps/cone-courier.png)
  local png size
  for png in "$1"/content/icons/cone-courier-*.png; do
    size="$(basename "$png" .png)"; size="${size#cone-courier-}"
    install -D -m 644 "$png" "$2/hicolor/${size}x${size}/apps/cone-courier.png"
  done
}

# The archive: unpack anywhere, start ./cone-courier.
name="cone-courier-$version-linux-x64"
a="$stage/$name"
mkdir -p "$a"
cp -a "$stage/linux-x64" "$a/game"
install -m 755 packaging/linux/cone-courier packaging/linux/add-to-menu "$a/"
install -m 644 packaging/linux/cone-courier.desktop "$a/"
sed "s/@VERSION@/$version/" packaging/linux/README.txt > "$a/README.txt"
icons "$a/game" "$a/icons"
licenses "$a/licenses"
tar -C "$stage" --owner=0 --group=0 --numeric-owner --sort=name -czf "$dist/$name.tar.gz" "$name"

# The Debian package: the game in /usr/lib, the launcher in /usr/games.
debver="$(echo "$version" | sed 's/-/+/; s/-/./g')"
p="$stage/deb"
mkdir -p "$p/DEBIAN" "$p/usr/lib" "$p/usr/games" "$p/usr/share/applications" "$p/usr/share/doc/cone-courier"
cp -a "$stage/linux-x64" "$p/usr/lib/cone-courier"
install -m 755 packaging/debian/cone-courier "$p/usr/games/"
install -m 644 packaging/linux/cone-courier.desktop "$p/usr/share/applications/"
icons "$p/usr/lib/cone-courier" "$p/usr/share/icons"
licenses "$stage/deb-licenses" pointer
sed "s/@VERSION@/$version/" packaging/debian/cone-courier.6 | gzip -9n | install -D -m 644 /dev/stdin "$p/usr/share/man/man6/cone-courier.6.gz"
install -D -m 644 packaging/debian/lintian-overrides "$p/usr/share/lintian/overrides/cone-courier"
{ echo "Cone Courier $version and the parts it ships, with their licences."
  for f in "$stage"/deb-licenses/*.txt; do echo; echo "==== $(basename "$f" .txt)"; echo; cat "$f"; done; } > "$p/usr/share/doc/cone-courier/copyright"
printf 'cone-courier (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- Cone Courier developers <developers@conecourier.game>  %s\n' \
  "$debver" "$version" "$(date -R -d "@$(git log -1 --format=%ct 2>/dev/null || date +%s)")" | gzip -9n > "$p/usr/share/doc/cone-courier/changelog.gz"
find "$p/usr" -type d -exec chmod 755 {} +
find "$p/usr/lib/cone-courier" -type f ! -name cone-courier ! -name createdump -exec chmod 644 {} +
# What the game loads from the system (the natives' NEEDED entries, and what raylib and the game open at run time).
glibc="$(for f in "$p"/usr/lib/cone-courier/*.so "$p"/usr/lib/cone-courier/cone-courier; do objdump -T "$f"; done \
  | grep -o 'GLIBC_[0-9.]*' | sort -u -V | tail -1 | cut -d_ -f2)"
depends="libc6 (>= $glibc), libgcc-s1, libstdc++6, libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libasound2 | libasound2t64, libssl3 | libssl3t64"
( cd "$p" && find usr -type f -exec md5sum {} + | sort -k2 ) > "$p/DEBIAN/md5sums"
sed -e "s/@VERSION@/$debver/" -e "s/@SIZE@/$(du -sk "$p/usr" | cut -f1)/" -e "s/@DEPENDS@/$depends/" packaging/debian/control > "$p/DEBIAN/control"
dpkg-deb --root-owner-group -Zxz -b "$p" "$dist/cone-courier_${debver}_amd64.deb" >/dev/null

if ! $linux_only; then
  publish win-x64 "$stage/win-x64"
  w="$stage/cone-courier-$version-win-x64"
  cp -a "$stage/win-x64" "$w"
  licenses "$w/licenses"
  ( cd "$stage" && zip -qr9 "$dist/cone-courier-$version-win-x64.zip" "$(basename "$w")" )
fi

rm -rf "$stage"
ls -l "$dist"
