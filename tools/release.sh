#!/usr/bin/env bash
# Builds the self-contained releases into dist/ and checks each file as it is made.
#
#   tools/release.sh                 every platform: linux-x64 win-x64 osx-arm64
#   tools/release.sh linux-x64       only the ones named
#
#   linux-x64   dist/linux-x64/ (the program as it runs), dist/brimful-VERSION-linux-x64.tar.gz and the
#               Debian package dist/brimful_VERSION_amd64.deb (and, with a game's page, dist/screenshots/ for
#               it, the pictures its metainfo names); the desktop entry is checked with
#               desktop-file-validate, the AppStream metainfo with appstreamcli, the package with lintian
#   win-x64     dist/win-x64/, dist/brimful-VERSION-win-x64.zip and the per-user installer
#               dist/brimful-VERSION-win-x64-setup.exe (makensis)
#   osx-arm64   the application bundle dist/osx-arm64/Brimful.app and dist/brimful-VERSION-osx-arm64.zip;
#               its Info.plist is read back with plistutil
#
# The version, the application id and the game's page are the build's properties Version, BrimfulAppId and
# BrimfulGamePage (Directory.Build.props); a packager gives the page with BrimfulGamePage=https://... in the
# environment. The profiles are src/Brimful/Properties/PublishProfiles/RID.pubxml; the .NET runtime comes
# from the NuGet runtime packs, so one Debian machine builds all three. The Debian tools a platform needs
# are installed when they are missing (as root, or through sudo).
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi
for rid in "${rids[@]}"; do
  if [ ! -f "src/Brimful/Properties/PublishProfiles/$rid.pubxml" ]; then
    echo "release.sh: there is no release profile for '$rid' (linux-x64, win-x64, osx-arm64)." >&2
    exit 2
  fi
done

# The sizes of the menus' icons; the pictures are assets/icons/brimful-SIDE.png (tools/Brimful.IconMaker).
icon_sides=(16 24 32 48 64 128 256 512)
# The oldest macOS that .NET 10 runs on.
min_macos=14.0
# The Debian package's maintainer: a packager gives theirs; the placeholder is a reserved address.
maintainer="${BRIMFUL_MAINTAINER:-The Brimful developers <brimful@example.org>}"

# Installs the Debian packages of the commands (command:package) and files (path:package) that are missing.
need() {
  local missing=() entry thing package
  for entry in "$@"; do
    thing=${entry%%:*}
    package=${entry#*:}
    if { [[ $thing == /* ]] && [ ! -e "$thing" ]; } || { [[ $thing != /* ]] && ! command -v "$thing" >/dev/null; }; then
      missing+=("$package")
    fi
  done
  if [ ${#missing[@]} -eq 0 ]; then
    return
  fi
  local sudo=()
  if [ "$(id -u)" != 0 ]; then
    sudo=(sudo)
  fi
  echo "   installing ${missing[*]}"
  "${sudo[@]}" apt-get update -qq -o DPkg::Lock::Timeout=600 </dev/null
  DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y -qq --no-install-recommends \
    -o DPkg::Lock::Timeout=600 "${missing[@]}" </dev/null >/dev/null
}

tools=(zip:zip)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) tools+=(clang:clang /usr/include/zlib.h:zlib1g-dev strip:binutils dpkg-deb:dpkg lintian:lintian
                       desktop-file-validate:desktop-file-utils appstreamcli:appstream) ;;
    win-x64) tools+=(makensis:nsis) ;;
    osx-arm64) tools+=(png2icns:icnsutils plistutil:libplist-utils) ;;
  esac
done
need "${tools[@]}"

# One evaluation of the program's project gives the three properties.
properties=$(dotnet msbuild src/Brimful/Brimful.csproj -nologo \
  -getProperty:Version -getProperty:BrimfulAppId -getProperty:BrimfulGamePage)
property() { sed -n "s/^ *\"$1\": \"\(.*\)\",\{0,1\}\$/\1/p" <<<"$properties"; }
version=$(property Version)
app_id=$(property BrimfulAppId)
page=$(property BrimfulGamePage)
page=${page%/}
if [ -z "$version" ] || [ -z "$app_id" ]; then
  echo "release.sh: the project gives no Version or BrimfulAppId:" >&2
  echo "$properties" >&2
  exit 1
fi
if [ -n "$page" ] && [[ ! $page =~ ^https://[^[:space:]\"\<\>\&]+$ ]]; then
  echo "release.sh: BrimfulGamePage must be an absolute https address, not '$page'." >&2
  exit 2
fi
if ! grep -q "<release version=\"$version\" date=\"[0-9-]*\">" packaging/linux/app.metainfo.xml; then
  echo "release.sh: packaging/linux/app.metainfo.xml has no release notes for version $version." >&2
  exit 1
fi
echo "== Brimful $version, $app_id, page: ${page:-none}"

stage=dist/.stage
mkdir -p dist

# Fills in a template of packaging/: the id, the version, the page; lines marked page-only are left out
# without a page.
fill() {
  local keep='s/<!--page-only-->//'
  if [ -z "$page" ]; then
    keep='/<!--page-only-->/d'
  fi
  sed -e "$keep" -e "s|@APP_ID@|$app_id|g" -e "s|@VERSION@|$version|g" -e "s|@GAME_PAGE@|$page|g" \
    -e "s|@MIN_MACOS@|$min_macos|g" "$1"
}

publish() {
  rm -rf "dist/$1"
  dotnet publish src/Brimful/Brimful.csproj -p:PublishProfile="$1" -nologo -v:quiet </dev/null
}

linux() {
  local name="brimful-$version-linux-x64"
  publish linux-x64
  # The graphics library comes with its symbols; the program needs none of them.
  strip --strip-unneeded dist/linux-x64/libraylib.so

  # The archive, with a desktop entry for menus beside the program.
  rm -rf "$stage" "dist/$name.tar.gz"
  mkdir -p "$stage"
  cp -R dist/linux-x64 "$stage/$name"
  fill packaging/linux/app.desktop >"$stage/$name/$app_id.desktop"
  desktop-file-validate "$stage/$name/$app_id.desktop"
  tar -czf "dist/$name.tar.gz" -C "$stage" "$name"
  echo "   dist/$name.tar.gz"

  # The Debian package: the program under /usr/lib/brimful, its name on the PATH, and what menus and
  # software centres read, in the system's places.
  local root="$stage/deb" deb="dist/brimful_${version}_amd64.deb"
  rm -rf "$root" "$deb"
  mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" \
    "$root/usr/share/metainfo" "$root/usr/share/doc/brimful"
  cp -R dist/linux-x64 "$root/usr/lib/brimful"
  ln -s ../lib/brimful/brimful "$root/usr/bin/brimful"
  # Debian keeps its games' commands in /usr/games too.
  mkdir -p "$root/usr/games"
  ln -s ../lib/brimful/brimful "$root/usr/games/brimful"
  fill packaging/linux/app.desktop >"$root/usr/share/applications/$app_id.desktop"
  fill packaging/linux/app.metainfo.xml >"$root/usr/share/metainfo/$app_id.metainfo.xml"
  rm -rf dist/screenshots
  if [ -n "$page" ]; then
    # The pictures the metainfo names, for the game's page: PAGE/screenshots/NAME.png.
    mkdir -p dist/screenshots
    local picture
    for picture in $(grep -o 'screenshots/[a-z0-9-]*\.png' packaging/linux/app.metainfo.xml); do
      cp "docs/${picture#screenshots/}" "dist/$picture"
    done
    echo "   dist/screenshots/ for $page/screenshots/"
  fi
  for side in "${icon_sides[@]}"; do
    install -D -m 644 "assets/icons/brimful-$side.png" "$root/usr/share/icons/hicolor/${side}x${side}/apps/$app_id.png"
  done
  {
    cat packaging/linux/copyright
    # The font licence in full, as a copyright file's paragraph: indented, blank lines as " .".
    sed -e 's/[[:space:]]*$//' -e 's/^$/./' -e 's/^/ /' assets/fonts/OFL.txt
  } >"$root/usr/share/doc/brimful/copyright"
  local date
  date=$(sed -n "s/.*<release version=\"$version\" date=\"\([0-9-]*\)\">.*/\1/p" packaging/linux/app.metainfo.xml)
  {
    echo "brimful ($version) unstable; urgency=medium"
    echo
    echo "  * Version $version: the release notes are in the AppStream metainfo."
    echo
    echo " -- $maintainer  $(LC_ALL=C date -u -d "$date" '+%a, %d %b %Y %H:%M:%S +0000')"
  } | gzip -9n >"$root/usr/share/doc/brimful/changelog.gz"
  # The manual page, with the options as the program's --help gives them.
  dist/linux-x64/brimful --help </dev/null | sed -n '/^Options:/,$p' \
    | sed -n -e 's/-/\\-/g' -e 's/^  \(.*[^ ]\)  \+\(.*\)$/.TP\n.B \1\n\2/p' >"$stage/options.roff"
  mkdir -p "$root/usr/share/man/man6"
  fill packaging/linux/brimful.6 | sed -e "s|@DATE@|$date|" -e "/^@OPTIONS@\$/{r $stage/options.roff" -e 'd}' \
    | gzip -9n >"$root/usr/share/man/man6/brimful.6.gz"
  find "$root" -type d -exec chmod 755 {} +
  find "$root" -type f -exec chmod 644 {} +
  chmod 755 "$root/usr/lib/brimful/brimful"

  local homepage=()
  if [ -n "$page" ]; then
    homepage=("Homepage: $page")
  fi
  # The graphics library opens OpenGL and the X11 libraries when it starts, and the sound libraries when
  # there is a device; .NET opens ICU.
  {
    echo "Package: brimful"
    echo "Version: $version"
    echo "Architecture: amd64"
    echo "Maintainer: $maintainer"
    echo "Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)"
    echo "Depends: libc6 (>= 2.35), libgl1, libx11-6, libxcursor1, libxi6, libxinerama1, libxrandr2, libicu72 | libicu76 | libicu74 | libicu70"
    echo "Recommends: libasound2 | libasound2t64 | libpulse0"
    echo "Section: games"
    echo "Priority: optional"
    printf '%s\n' "${homepage[@]}"
    echo "Description: calm sliding-merge puzzle with bottles"
    echo " Every move slides all the bottles on the board one way; two bottles of the"
    echo " same size that meet pour into one of the next size, and the aim is a bottle"
    echo " filled to the brim. Boards from 3 x 3 to 8 x 8, boosters for tight spots,"
    echo " and best scores kept between games. English, French and Korean."
  } | grep -v '^$' >"$root/DEBIAN/control"
  (cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$root/DEBIAN/md5sums"
  chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
  echo "   $deb"

  echo "   desktop-file-validate $app_id.desktop"
  desktop-file-validate "$root/usr/share/applications/$app_id.desktop"
  echo "   appstreamcli validate --no-net $app_id.metainfo.xml"
  appstreamcli validate --no-net "$root/usr/share/metainfo/$app_id.metainfo.xml" | sed 's/^/     /'
  echo "   lintian $(basename "$deb")"
  local report status=0
  report=$(lintian --fail-on error "$deb" 2>&1) || status=$?
  sed 's/^/     /' <<<"${report:-no tags}"
  if [ "$status" -ne 0 ]; then
    echo "release.sh: lintian finds errors in $deb." >&2
    exit 1
  fi
  rm -rf "$stage"
}

windows() {
  local name="brimful-$version-win-x64"
  publish win-x64

  rm -rf "$stage" "dist/$name.zip" "dist/$name-setup.exe"
  mkdir -p "$stage"
  cp -R dist/win-x64 "$stage/$name"
  (cd "$stage" && zip -qr "../$name.zip" "$name")
  echo "   dist/$name.zip"

  makensis -V2 -DAPP_ID="$app_id" -DVERSION="$version" -DSOURCE="$PWD/dist/win-x64" \
    -DICON="$PWD/assets/icons/brimful.ico" -DOUTFILE="$PWD/dist/$name-setup.exe" packaging/windows/installer.nsi
  echo "   dist/$name-setup.exe"
  rm -rf "$stage"
}

macos() {
  local name="brimful-$version-osx-arm64"
  publish osx-arm64

  # The bundle: the program and its graphics library in Contents/MacOS, the assets and the icon in
  # Contents/Resources, where the program looks for them when there are none beside it.
  local flat="$stage/osx-arm64" app=dist/osx-arm64/Brimful.app
  rm -rf "$stage" "dist/$name.zip"
  mkdir -p "$stage"
  mv dist/osx-arm64 "$flat"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  mv "$flat/assets" "$app/Contents/Resources/assets"
  mv "$flat"/* "$app/Contents/MacOS/"
  fill packaging/macos/Info.plist >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  local pictures=()
  for side in 16 32 48 128 256 512; do
    pictures+=("assets/icons/brimful-$side.png")
  done
  png2icns "$app/Contents/Resources/brimful.icns" "${pictures[@]}" >/dev/null

  # Read back: the file parses as a property list (into the binary form and back; plistutil says "ERROR"
  # but exits with 0 on a broken one) and names the id, the version, the program and the oldest macOS.
  local read
  read=$(plistutil -i "$app/Contents/Info.plist" -f bin -o - | plistutil -i - -f xml -o -)
  local key
  for key in "<string>$app_id</string>" "<string>$version</string>" "<string>brimful</string>" "<string>$min_macos</string>"; do
    if ! grep -qF "$key" <<<"$read"; then
      echo "release.sh: the bundle's Info.plist, read back, lacks $key." >&2
      exit 1
    fi
  done
  echo "   plistutil read $app/Contents/Info.plist: $(grep -c '<key>' <<<"$read") keys"

  (cd dist/osx-arm64 && zip -qry "../$name.zip" Brimful.app)
  echo "   dist/$name.zip"
  rm -rf "$stage"
}

for rid in "${rids[@]}"; do
  echo "== $rid"
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64) macos ;;
  esac
done
