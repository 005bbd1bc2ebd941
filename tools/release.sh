#!/usr/bin/env bash
# Builds the self-contained releases into dist/: for each platform a folder dist/RID/ that runs as it is
# (the program, the graphics library beside it, the assets folder) and an archive of it for players,
# dist/brimful-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows).
#
#   tools/release.sh                 every platform: linux-x64 win-x64 osx-arm64
#   tools/release.sh linux-x64       only the ones named
#
# The profiles are src/Brimful/Properties/PublishProfiles/RID.pubxml; the .NET runtime comes from the
# NuGet runtime packs, so one Linux machine builds all three.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
stage=dist/.stage
mkdir -p dist

for rid in "${rids[@]}"; do
  if [ ! -f "src/Brimful/Properties/PublishProfiles/$rid.pubxml" ]; then
    echo "release.sh: there is no release profile for '$rid' (linux-x64, win-x64, osx-arm64)." >&2
    exit 2
  fi

  echo "== $rid"
  rm -rf "dist/$rid"
  dotnet publish src/Brimful/Brimful.csproj -p:PublishProfile="$rid" -nologo -v:quiet

  name="brimful-$version-$rid"
  rm -rf "$stage" "dist/$name.tar.gz" "dist/$name.zip"
  mkdir -p "$stage"
  cp -R "dist/$rid" "$stage/$name"
  if [ "$rid" = linux-x64 ]; then
    # A desktop entry beside the program, so that a menu can show the game with its icon once it is copied
    # to ~/.local/share/applications/ (Exec and Icon then name the unpacked folder's absolute path).
    cat >"$stage/$name/brimful.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Brimful
Comment=A calm sliding-merge puzzle with bottles
Exec=brimful
Icon=assets/icons/brimful-256.png
Terminal=false
Categories=Game;LogicGame;
DESKTOP
  fi
  if [ "$rid" = win-x64 ]; then
    if command -v zip >/dev/null; then
      (cd "$stage" && zip -qr "../$name.zip" "$name")
    else
      (cd "$stage" && python3 -m zipfile -c "../$name.zip" "$name")
    fi
    echo "   dist/$name.zip"
  else
    tar -czf "dist/$name.tar.gz" -C "$stage" "$name"
    echo "   dist/$name.tar.gz"
  fi
  rm -rf "$stage"
done
