#!/usr/bin/env bash
# Draws the window's icon, data/icon/Wingfire.png: a gunsight over a rotor on a dark tile (ImageMagick).
set -euo pipefail
cd "$(dirname "$0")/.."
convert -size 128x128 xc:none \
  -fill '#14213D' -draw 'roundrectangle 4,4 123,123 24,24' \
  -stroke '#FCA311' -strokewidth 9 -fill none -draw 'circle 64,64 64,26' \
  -stroke '#FCA311' -strokewidth 7 -draw 'line 64,12 64,40' -draw 'line 64,88 64,116' \
  -draw 'line 12,64 40,64' -draw 'line 88,64 116,64' \
  -stroke none -fill '#E5E5E5' -draw 'circle 64,64 64,56' \
  -depth 8 PNG32:data/icon/Wingfire.png
