#!/usr/bin/env bash
# Checks the releases that tools/release.sh built in dist/ on the systems they are for, as far as one Linux
# machine can: needs an X display (DISPLAY; a virtual one will do) and root, for the package.
#
#   tools/check-release.sh                 every platform: linux-x64 win-x64 osx-arm64
#   tools/check-release.sh win-x64         only the ones named
#
#   linux-x64   installs the Debian package with dpkg -i, starts the installed program by its name on the
#               PATH (--version, and a --screenshot with the board drawn), removes it with dpkg -r and checks
#               that none of its files is left
#   win-x64     the released program carries its icon and version information; under Wine: the program,
#               published as a folder, prints its version through a pipe and into a
#               file, draws a --screenshot with the board, and plays docs/replay-example.txt headless with
#               answers and data files byte-identical to the Linux program's; the installer installs and the
#               uninstaller removes everything silently
#   osx-arm64   the bundle holds the program, its library, its assets and icon, and an Info.plist that
#               plistutil reads back
#
# Missing Debian tools (wine64, icoutils, ImageMagick, unzip) are installed as tools/release.sh does.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi
if [ -z "${DISPLAY:-}" ]; then
  echo "check-release.sh: needs an X display (DISPLAY)." >&2
  exit 2
fi

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
app_id=$(sed -n 's:.*<BrimfulAppId>\(.*\)</BrimfulAppId>.*:\1:p' Directory.Build.props | head -n 1)
work=$(mktemp -d)
# A check that fails under Wine leaves its server running: end it before its prefix goes.
trap '[ "${WINEPREFIX:-}" != "$work/wine" ] || /usr/lib/wine/wineserver -k 2>/dev/null; rm -rf "$work"' EXIT

fail() {
  echo "check-release.sh: $*" >&2
  exit 1
}

need() {
  local missing=() entry
  for entry in "$@"; do
    if [ ! -e "${entry%%:*}" ] && ! command -v "${entry%%:*}" >/dev/null; then
      missing+=("${entry#*:}")
    fi
  done
  if [ ${#missing[@]} -gt 0 ]; then
    echo "   installing ${missing[*]}"
    apt-get update -qq -o DPkg::Lock::Timeout=600 </dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
      -o DPkg::Lock::Timeout=600 "${missing[@]}" </dev/null >/dev/null
  fi
}

# A data folder where how to play has been seen, so that the first screen shows the board itself.
fresh_data() {
  rm -rf "$1"
  mkdir -p "$1"
  printf '{\n  "tutorial": 1\n}\n' >"$1/prefs.json"
}

# The picture of the game screen 4 x 4 at 540 x 960: many colours, and on the board's panel the slots and
# the two first bottles.
check_shot() {
  local size colours board
  size=$(identify -format '%wx%h' "$1")
  colours=$(identify -format '%k' "$1")
  board=$(identify -format '%k' "$1[430x430+55+235]")
  if [ "$size" != 540x960 ] || [ "$colours" -lt 200 ] || [ "$board" -lt 20 ]; then
    fail "$2: the screenshot is wrong: $size, $colours colours, $board on the board."
  fi
  echo "   $2: screenshot $size, $colours colours, $board on the board"
}

shot_args=(--window 540x960 --size 4 --seed 1 --frames 30)

linux() {
  local deb="dist/brimful_${version}_amd64.deb"
  [ -f "$deb" ] || fail "$deb is missing: run tools/release.sh linux-x64 first."
  if dpkg-query -W brimful >/dev/null 2>&1; then
    dpkg -r brimful >/dev/null
  fi
  dpkg -i "$deb" >/dev/null
  local files
  files=$(dpkg -L brimful)
  echo "   dpkg -i: $(wc -l <<<"$files") paths"

  local program printed
  program=$(command -v brimful) || fail "the installed program is not on the PATH."
  printed=$(cd "$work" && brimful --version)
  [[ $printed == "$version"* ]] || fail "the installed brimful prints '$printed' for --version."
  echo "   $program --version: $printed"
  fresh_data "$work/data"
  (cd "$work" && brimful "${shot_args[@]}" --data-dir "$work/data" --screenshot "$work/installed.png" >/dev/null </dev/null)
  check_shot "$work/installed.png" "the installed program"

  dpkg -r brimful >/dev/null
  local left=() path
  while IFS= read -r path; do
    # The shared folders (/usr, the icon theme's) stay; everything the package brought must go.
    if { [ -e "$path" ] || [ -L "$path" ]; } && { [ ! -d "$path" ] || [[ $path == *brimful* ]]; }; then
      left+=("$path")
    fi
  done <<<"$files"
  [ ${#left[@]} -eq 0 ] || fail "dpkg -r left ${left[*]}"
  if [ -n "$(dpkg-query -W -f='${db:Status-Status}' brimful 2>/dev/null | grep -v not-installed)" ]; then
    fail "dpkg still knows brimful after dpkg -r."
  fi
  echo "   dpkg -r: nothing left"
}

windows() {
  need /usr/lib/wine/wine64:wine64 identify:imagemagick wrestool:icoutils
  local installer="dist/brimful-$version-win-x64-setup.exe"
  [ -f "$installer" ] || fail "$installer is missing: run tools/release.sh win-x64 first."
  # The released program carries its icon and its version information.
  local resources
  resources=$(wrestool -l dist/win-x64/brimful.exe)
  grep -q 'type=group_icon' <<<"$resources" || fail "dist/win-x64/brimful.exe has no icon."
  grep -q 'type=version' <<<"$resources" || fail "dist/win-x64/brimful.exe has no version information."
  wrestool -x --raw --type=16 dist/win-x64/brimful.exe | strings -el | grep -qx "$version.0" || fail "dist/win-x64/brimful.exe's version information is not $version."
  echo "   dist/win-x64/brimful.exe: $(grep -c 'type=icon ' <<<"$resources") icon pictures, version information $version.0"
  [ -x dist/linux-x64/brimful ] || fail "the Linux program is missing for the replay: run tools/release.sh linux-x64 first."
  # Every start is bounded: a Wine that waits for a dialog nobody sees must not hold up the run.
  wine() { timeout 300 /usr/lib/wine/wine64 "$@"; }
  wine_settle() { timeout 120 /usr/lib/wine/wineserver -w; }

  # Wine cannot start a single-file .NET program ("Failed to load System.Private.CoreLib.dll"), so the
  # check publishes the same program as a folder.
  local folder="$work/win-x64"
  dotnet publish src/Brimful/Brimful.csproj -p:PublishProfile=win-x64 -p:PublishSingleFile=false \
    -p:PublishDir="$folder/" -nologo -v:quiet </dev/null

  # One prefix for every run: its first start takes the longest. Wine's .NET (mscoree) and browser
  # (mshtml) are not installed, and not offered either.
  export WINEPREFIX="$work/wine" WINEDEBUG=-all
  WINEDLLOVERRIDES="mscoree,mshtml=" wine wineboot --init >/dev/null 2>&1
  wine_settle
  # Wine maps the ReadyToRun images of the folder's assemblies through its own loader, which hands images
  # with a .NET header to mscoree; without ReadyToRun code the runtime reads the assemblies itself.
  export DOTNET_ReadyToRun=0
  winpath() { printf 'Z:%s' "${1//\//\\}"; }

  local printed
  printed=$(wine "$folder/brimful.exe" --version </dev/null | tr -d '\r')
  [[ $printed == "$version"* ]] || fail "the Windows program prints '$printed' for --version into a pipe."
  # The replay below compares it with the released Linux program: both must come from the same sources.
  [ "$printed" = "$(dist/linux-x64/brimful --version)" ] \
    || fail "dist/linux-x64 is $(dist/linux-x64/brimful --version), these sources $printed: run tools/release.sh linux-x64 again."
  wine "$folder/brimful.exe" --version </dev/null >"$work/version.txt"
  [[ $(tr -d '\r' <"$work/version.txt") == "$printed" ]] || fail "the Windows program's --version into a file: $(cat "$work/version.txt")"
  wine "$folder/brimful.exe" --help </dev/null | grep -q -- '--data-dir' || fail "the Windows program's --help does not reach a pipe."
  wine "$folder/brimful.exe" --frames 0 </dev/null 2>"$work/usage.txt" && fail "--frames 0 was accepted."
  grep -q "frames" "$work/usage.txt" || fail "the Windows program's usage error is not on standard error: $(cat "$work/usage.txt")"
  echo "   wine brimful.exe --version: $printed (a pipe and a file), --help into a pipe, a usage error on standard error"

  fresh_data "$work/wdata"
  wine "$folder/brimful.exe" "${shot_args[@]}" --data-dir "$(winpath "$work/wdata")" \
    --screenshot "$(winpath "$work/windows.png")" </dev/null >"$work/window-log.txt" 2>&1 \
    || fail "the Windows program's screenshot failed: $(cat "$work/window-log.txt")"
  check_shot "$work/windows.png" "the Windows program"
  [ -s "$work/wdata/brimful.log" ] || fail "the Windows program wrote no log file in its data folder."
  grep -q "Saved a screenshot" "$work/wdata/brimful.log" || fail "the Windows program's log file lacks its lines: $(cat "$work/wdata/brimful.log")"
  grep -q "Saved a screenshot" "$work/window-log.txt" || fail "the Windows program's log lines are not on the standard output it inherited."
  echo "   its log: $(wc -l <"$work/wdata/brimful.log") lines in brimful.log and on standard output"

  # One replay on each system, on fresh data folders; a difference is shown, and the pair is played once
  # more, so that a one-off (a log line from a slow write under load) is seen but does not decide alone.
  replay() {
    rm -rf "$work/ldata" "$work/rdata"
    dist/linux-x64/brimful --headless --seed 7 --size 4 --data-dir "$work/ldata" \
      <docs/replay-example.txt >"$work/linux.jsonl"
    wine "$folder/brimful.exe" --headless --seed 7 --size 4 --data-dir "$(winpath "$work/rdata")" \
      <docs/replay-example.txt >"$work/windows.jsonl"
    if ! cmp -s "$work/linux.jsonl" "$work/windows.jsonl"; then
      echo "   the headless replay's answers differ between Linux (<) and Windows (>):"
      diff "$work/linux.jsonl" "$work/windows.jsonl" | head -n 8 | sed 's/^/     /'
      return 1
    fi
    if ! diff -r "$work/ldata" "$work/rdata" >"$work/data.diff"; then
      echo "   the headless replay's data files differ between Linux and Windows:"
      head -n 8 "$work/data.diff" | sed 's/^/     /'
      return 1
    fi
  }
  if ! replay; then
    echo "   playing the replay once more"
    replay || fail "the headless replay differs between Linux and Windows twice."
  fi
  echo "   headless replay: $(wc -l <"$work/linux.jsonl") answers and $(find "$work/ldata" -type f | wc -l) data files identical to Linux's"

  # The installer, for the user, silently; the uninstaller copies itself away and returns at once, so the
  # check waits for Wine's processes to end.
  local programs="$WINEPREFIX/drive_c/users/$(id -un)/AppData/Local/Programs/Brimful"
  wine "$installer" /S </dev/null
  wine_settle
  for file in brimful.exe raylib.dll uninstall.exe assets/fonts/NanumGothic.ttf; do
    [ -f "$programs/$file" ] || fail "the installer did not install $file."
  done
  local menu
  menu=$(find "$WINEPREFIX/drive_c/users/$(id -un)" -name 'Brimful.lnk' | head -n 1)
  [ -n "$menu" ] || fail "the installer made no Start-menu entry."
  wine reg query "HKCU\\Software\\Microsoft\\Windows\\CurrentVersion\\Uninstall\\$app_id" /v UninstallString </dev/null \
    | grep -q uninstall.exe || fail "the installer did not list the uninstaller among the installed programs."
  echo "   installer /S: $(find "$programs" -type f | wc -l) files in the user's programs, a Start-menu entry, an uninstaller listed"
  wine "$programs/uninstall.exe" /S </dev/null
  wine_settle
  [ ! -e "$programs" ] || fail "the uninstaller left $(find "$programs" | head -n 5)"
  [ ! -e "$menu" ] || fail "the uninstaller left the Start-menu entry."
  if wine reg query "HKCU\\Software\\Microsoft\\Windows\\CurrentVersion\\Uninstall\\$app_id" </dev/null >/dev/null 2>&1; then
    fail "the uninstaller left its key among the installed programs."
  fi
  echo "   uninstaller /S: nothing left"
  /usr/lib/wine/wineserver -k || true
  unset WINEPREFIX DOTNET_ReadyToRun
}

macos() {
  need unzip:unzip plistutil:libplist-utils
  local app=dist/osx-arm64/Brimful.app
  [ -d "$app" ] || fail "$app is missing: run tools/release.sh osx-arm64 first."
  local file
  for file in MacOS/brimful MacOS/libraylib.dylib Resources/brimful.icns Resources/assets/fonts/NanumGothic.ttf \
      Resources/assets/icons/brimful-256.png Info.plist; do
    [ -s "$app/Contents/$file" ] || fail "the bundle lacks Contents/$file."
  done
  [ -x "$app/Contents/MacOS/brimful" ] || fail "the bundle's program is not executable."
  unzip -Z1 "dist/brimful-$version-osx-arm64.zip" | grep -qx 'Brimful.app/Contents/MacOS/brimful' \
    || fail "the zip does not hold the bundle."
  local read
  read=$(plistutil -i "$app/Contents/Info.plist" -f bin -o - | plistutil -i - -f xml -o -)
  grep -qF "<string>$app_id</string>" <<<"$read" || fail "the Info.plist does not name $app_id."
  echo "   $app: program, library, assets, icon; Info.plist read back ($(grep -c '<key>' <<<"$read") keys)"
}

for rid in "${rids[@]}"; do
  echo "== Checking $rid"
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64) macos ;;
    *) fail "there is no check for '$rid'." ;;
  esac
done
