#!/usr/bin/env bash
# Makes the release archives: self-contained builds that need no .NET on the player's machine.
#
#   tools/release/make-release.sh [--out DIR] [--version X.Y.Z] [RID ...]
#
# RIDs default to linux-x64 win-x64 osx-x64 osx-arm64. The version is the tag on HEAD (v1.2.3 or 1.2.3) when there
# is one, else the Version of Directory.Build.props. Each archive holds one folder Rovaland-VERSION-RID with the
# single-file executable and the native libraries beside it (SDL and OpenAL are loaded by file name from the
# executable's folder, so they cannot live inside the bundle), the game's assets without the art and level sources,
# README.txt for players, LICENSE.txt and the third-party licences, and on Linux a desktop entry and its icons.
# The build is not trimmed: the debug tool and the JSON records are read by reflection.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/release"
out="$root/dist"
version=""
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$(realpath -m "$2"); shift 2 ;;
    --version) version="$2"; shift 2 ;;
    -h|--help) sed -n '2,12p' "$0"; exit 0 ;;
    -*) echo "make-release: unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

if [ -z "$version" ]; then
  tag=$(git -C "$root" describe --tags --exact-match 2>/dev/null || true)
  if [[ "$tag" =~ ^v?([0-9]+\.[0-9]+\.[0-9]+.*)$ ]]; then version="${BASH_REMATCH[1]}"
  else version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)
  fi
fi
[ -n "$version" ] || { echo "make-release: no version found" >&2; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

notices() {
  # The licences of what the build ships, copied from the packages it was built from.
  local dest="$1/licenses" pkgs="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
  mkdir -p "$dest"
  local sdl openal
  sdl=$(ls -d "$pkgs"/monogame.library.sdl/*/ 2>/dev/null | sort -V | tail -1)
  openal=$(ls -d "$pkgs"/monogame.library.openal/*/ 2>/dev/null | sort -V | tail -1)
  [ -n "$sdl" ] && cp "$sdl/LICENSE.txt" "$dest/SDL2.txt"
  [ -n "$openal" ] && cp "$openal/LICENSE" "$dest/OpenAL-Soft.txt"
  cp "$here/THIRD-PARTY.txt" "$dest/THIRD-PARTY.txt"
}

for rid in "${rids[@]}"; do
  name="Rovaland-$version-$rid"
  stage="$work/$name"
  echo "make-release: $name"
  dotnet publish "$root/app/Rovaland.csproj" -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false -p:DebugType=none -p:DebugSymbols=false \
    -p:Version="$version" -o "$stage" --nologo -v q
  # Source-only folders must never ship, whatever the project file says.
  rm -rf "$stage/assets/art-src" "$stage/assets/level-src"
  sed "s/@VERSION@/$version/g; s/@RID@/$rid/g" "$here/README-players.txt" > "$stage/README.txt"
  cp "$here/LICENSE.txt" "$stage/LICENSE.txt"
  notices "$stage"
  case "$rid" in
    linux-*)
      for png in "$here"/icons/rovaland-*.png; do
        size=$(basename "$png" .png); size=${size#rovaland-}
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$stage/icons/hicolor/${size}x${size}/apps/rovaland.png"
      done
      cp "$here/rovaland.desktop" "$stage/rovaland.desktop"
      install -m 755 "$here/install-desktop-entry.sh" "$stage/install-desktop-entry.sh"
      chmod 755 "$stage/Rovaland"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      echo "make-release: $out/$name.tar.gz"
      ;;
    osx-*)
      cp "$here/icons/rovaland-512.png" "$stage/rovaland.png"
      chmod 755 "$stage/Rovaland"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      echo "make-release: $out/$name.tar.gz"
      ;;
    win-*)
      rm -f "$out/$name.zip"
      (cd "$work" && zip -qr -X "$out/$name.zip" "$name")
      echo "make-release: $out/$name.zip"
      ;;
  esac
done
