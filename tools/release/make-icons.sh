#!/usr/bin/env bash
# Makes the game's icons from its own art: the hero's portrait of the UI atlas, scaled up by whole pixels.
# Writes the window icon the executable embeds (app/Icon.bmp), the Windows file icon (app/Icon.ico) and the desktop icons of the release archives
# (tools/release/icons/rovaland-N.png). Run it again after the portrait changes; it needs ImageMagick.
set -euo pipefail
cd "$(dirname "$0")/../.."

atlas=assets/sprites/ui
sprite=portrait_classic
rect=$(grep -o "\"$sprite\":\[[0-9,]*" "$atlas.json" | sed 's/.*\[//' | cut -d, -f1-4)
[ -n "$rect" ] || { # The Windows executable's icon, with the sizes Explorer asks for.
convert "$out/rovaland-16.png" "$out/rovaland-32.png" "$out/rovaland-48.png" "$out/rovaland-256.png" -strip "app/Icon.ico"
echo "make-icons: $sprite is not in $atlas.json" >&2; exit 1; }
IFS=, read -r x y w h <<<"$rect"

out=tools/release/icons
mkdir -p "$out"
for size in 16 32 48 64 128 256 512; do
  # Point sampling keeps the pixel art's edges; -strip keeps the files free of dates, so a rerun changes nothing.
  convert "$atlas.png" -crop "${w}x${h}+${x}+${y}" +repage -filter point -resize "${size}x${size}" -strip "PNG32:$out/rovaland-$size.png"
done
# A 32-bit BMP with alpha masks (SDL keeps the rounded corners see-through).
convert "$out/rovaland-64.png" -strip -type TrueColorAlpha -define bmp:format=bmp4 "BMP:app/Icon.bmp"
# The Windows executable's icon, with the sizes Explorer asks for.
convert "$out/rovaland-16.png" "$out/rovaland-32.png" "$out/rovaland-48.png" "$out/rovaland-256.png" -strip "app/Icon.ico"
echo "make-icons: $out/rovaland-{16..512}.png, app/Icon.bmp and app/Icon.ico from $sprite ($rect)"
