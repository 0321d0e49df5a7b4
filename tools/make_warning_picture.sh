#!/bin/sh
# Draws data/UI/Warning.png, the incoming-enemy pin, with ImageMagick: a red badge with a white exclamation mark
# over a point; the pin's tip marks the spot (or, held on the screen's edge, the way to it).
set -eu
cd "$(dirname "$0")/.."
convert -size 128x168 xc:none \
  -fill "#7A1518" -stroke none -draw "polygon 24,92 104,92 64,166" -draw "circle 64,62 64,4" \
  -fill "#F0353B" -draw "polygon 31,92 97,92 64,154" -draw "circle 64,62 64,11" \
  -fill none -stroke white -strokewidth 5 -draw "circle 64,62 64,17" \
  -stroke none -fill white -draw "roundrectangle 56,28 72,76 7,7" -draw "circle 64,92 64,83" \
  -depth 8 data/UI/Warning.png
