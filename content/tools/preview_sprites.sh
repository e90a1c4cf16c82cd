#!/bin/sh
# Renders every sprite to PNG under ${1:-/tmp/sprite_preview} and makes a contact sheet per folder.
# Needs rsvg-convert (librsvg2-bin) and montage (imagemagick). The PNGs are for looking only.
set -e
here=$(cd "$(dirname "$0")/../sprites" && pwd)
out=${1:-/tmp/sprite_preview}
mkdir -p "$out"
for dir in "$here"/*/; do
  name=$(basename "$dir")
  mkdir -p "$out/$name"
  for svg in "$dir"*.svg; do
    rsvg-convert -b '#c8c8c8' "$svg" -o "$out/$name/$(basename "$svg" .svg).png"
  done
  montage -label '%t' "$out/$name"/*.png -geometry 220x220+6+6 -tile 8x -background '#e8e8e8' "$out/sheet_$name.png"
done
echo "sheets in $out"
