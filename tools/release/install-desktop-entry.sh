#!/bin/sh
# Adds Rovaland to the desktop's application menu for this user (or removes it with --uninstall).
# The game itself stays in this folder; nothing is written outside your home folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$apps/rovaland.desktop"
  for d in "$here"/icons/hicolor/*/apps; do
    size=$(basename "$(dirname "$d")")
    rm -f "$icons/$size/apps/rovaland.png"
  done
  echo "Rovaland removed from the application menu."
  exit 0
fi
mkdir -p "$apps"
for d in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$d")")
  mkdir -p "$icons/$size/apps"
  cp "$d/rovaland.png" "$icons/$size/apps/rovaland.png"
done
# The menu starts the game from this folder, wherever it was unpacked.
sed "s|^Exec=.*|Exec=\"$here/Rovaland\"|; s|^Icon=.*|Icon=rovaland|" "$here/rovaland.desktop" > "$apps/rovaland.desktop"
chmod 644 "$apps/rovaland.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Rovaland added to the application menu."
