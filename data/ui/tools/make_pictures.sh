#!/bin/sh
# Draws the pictures of Package1 with ImageMagick 6 (apt-get install imagemagick).
# Pictures are drawn at twice their size on a 1280x720 screen so they stay sharp at 1080p.
# Run from anywhere: sh data/ui/tools/make_pictures.sh
set -eu
OUT="$(cd "$(dirname "$0")/.." && pwd)/Package1"
mkdir -p "$OUT"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT

# Palette
NAVY="#0F1B2D"; EDGE="#34557A"; ORANGE1="#FFB54A"; ORANGE2="#F0780F"; ORANGERIM="#A24C05"
BLUE1="#4C8DE8"; BLUE2="#2A5BB0"; BLUERIM="#1A3A75"; RED1="#F0585C"; RED2="#BF2A2F"; REDRIM="#7A1518"
GREEN1="#3CD085"; GREEN2="#1E9A58"; GREENRIM="#0F5E34"; GREY1="#6B7685"; GREY2="#465060"; GREYRIM="#2A303A"
DARK1="#2A3B52"; DARK2="#1A2638"; DARKRIM="#0A111C"; GOLD="#FFD166"; GOLDDARK="#C8951E"; TEAL="#2EC4B6"

# rounded_gradient OUT W H RADIUS TOP BOTTOM: a rounded rectangle filled with a vertical gradient
rounded_gradient() {
  convert -size "$2x$3" gradient:"$5-$6" \
    \( -size "$2x$3" xc:none -fill white -draw "roundrectangle 0,0 $(($2 - 1)),$(($3 - 1)) $4,$4" \) \
    -alpha off -compose CopyOpacity -composite "$1"
}

# button NAME W H TOP BOTTOM RIM: a raised button, its darker rim showing below the face
button() {
  W=$(($2 * 2)); H=$(($3 * 2)); R=$((H / 4)); F=$((H - 8))
  rounded_gradient "$TMP/face.png" "$W" "$F" "$R" "$4" "$5"
  convert -size "${W}x${H}" xc:none -fill "$6" -draw "roundrectangle 0,8 $((W - 1)),$((H - 1)) $R,$R" \
    "$TMP/face.png" -geometry +0+0 -composite \
    -fill none -stroke "rgba(255,255,255,0.45)" -strokewidth 2 \
    -draw "roundrectangle 2,2 $((W - 3)),$((F - 3)) $((R - 2)),$((R - 2))" \
    "$OUT/$1.png"
}

# panel NAME W H [HEADER_TOP HEADER_BOTTOM]: a translucent rounded panel, optionally with a header band
panel() {
  W=$(($2 * 2)); H=$(($3 * 2)); R=28
  convert -size "${W}x${H}" xc:none -fill "rgba(15,27,45,0.90)" -stroke "$EDGE" -strokewidth 4 \
    -draw "roundrectangle 2,2 $((W - 3)),$((H - 3)) $R,$R" "$TMP/panel.png"
  if [ $# -ge 4 ]; then
    rounded_gradient "$TMP/band.png" $((W - 12)) 120 22 "$4" "$5"
    convert "$TMP/panel.png" "$TMP/band.png" -geometry +6+6 -composite "$TMP/panel.png"
  fi
  cp "$TMP/panel.png" "$OUT/$1.png"
}

# Buttons, at the sizes they are used
button BtnStart 300 90 "$ORANGE1" "$ORANGE2" "$ORANGERIM"
button BtnBlue 300 64 "$BLUE1" "$BLUE2" "$BLUERIM"
button BtnOrange 220 70 "$ORANGE1" "$ORANGE2" "$ORANGERIM"
button BtnBlueSmall 220 70 "$BLUE1" "$BLUE2" "$BLUERIM"
button BtnRed 300 80 "$RED1" "$RED2" "$REDRIM"
button BtnDark 140 56 "$DARK1" "$DARK2" "$DARKRIM"
button BtnGreen 140 56 "$GREEN1" "$GREEN2" "$GREENRIM"
button BtnGrey 140 56 "$GREY1" "$GREY2" "$GREYRIM"

# Round switch button with two arrows chasing each other (change gun)
convert -size 192x192 xc:none -fill "$DARKRIM" -draw "circle 96,102 96,10" \
  -fill "$DARK1" -stroke "$EDGE" -strokewidth 4 -draw "circle 96,94 96,8" "$OUT/BtnRound.png"
convert -size 112x112 xc:none -stroke white -strokewidth 10 -fill none \
  -draw "line 14,36 80,36" -draw "line 98,76 32,76" -stroke none -fill white \
  -draw "polygon 76,16 104,36 76,56" -draw "polygon 36,56 8,76 36,96" "$OUT/IconSwap.png"

# Panels
panel PanelMission 860 240
panel PanelResultWin 560 400 "#D89A2B" "#8A5A0E"
panel PanelResultFail 560 400 "#D9454A" "#7E1A1E"
panel PanelSetting 660 420 "#3F78C9" "#1F4278"
panel PanelArmory 1160 660 "#3F78C9" "#1F4278"
panel PanelGun 340 130
panel Slot 360 90
# the gun panel carries the groove of the missile gauge
convert "$OUT/PanelGun.png" -fill "rgba(0,0,0,0.55)" -stroke "$EDGE" -strokewidth 2 \
  -draw "roundrectangle 36,196 644,232 16,16" "$OUT/PanelGun.png"

# Money pill
convert -size 440x112 xc:none -fill "rgba(15,27,45,0.85)" -stroke "$GOLDDARK" -strokewidth 4 \
  -draw "roundrectangle 2,2 437,109 54,54" "$OUT/PanelMoney.png"

# Armory item card, selection frame and price tag
rounded_gradient "$TMP/card.png" 248 280 20 "#2D4262" "#1B2A40"
convert "$TMP/card.png" -fill none -stroke "$EDGE" -strokewidth 3 -draw "roundrectangle 1,1 246,278 20,20" "$OUT/Card.png"
convert -size 248x280 xc:none -fill none -stroke "$ORANGE1" -strokewidth 8 -draw "roundrectangle 4,4 243,275 20,20" \
  -fill "$ORANGE1" -stroke none -draw "circle 214,34 214,12" \
  -stroke white -strokewidth 6 -fill none -draw "polyline 202,34 211,44 228,24" "$OUT/Selected.png"
convert -size 248x68 xc:none -fill "rgba(10,17,28,0.92)" -draw "roundrectangle 0,0 247,67 18,18" \
  -draw "rectangle 0,0 247,20" "$OUT/PriceTag.png"

# Coin
coin() {
  convert -size "$2x$2" xc:none -fill "$GOLDDARK" -draw "circle $(($2 / 2)),$(($2 / 2 + 2)) $(($2 / 2)),2" \
    -fill "$GOLD" -draw "circle $(($2 / 2)),$(($2 / 2 - 1)) $(($2 / 2)),3" \
    -fill none -stroke "$GOLDDARK" -strokewidth $(($2 / 24 + 1)) -draw "circle $(($2 / 2)),$(($2 / 2 - 1)) $(($2 / 2)),$(($2 / 5))" \
    -fill "$GOLDDARK" -stroke none \
    -draw "polygon $(($2 / 2)),$(($2 * 30 / 100)) $(($2 * 56 / 100)),$(($2 * 44 / 100)) $(($2 * 70 / 100)),$(($2 * 46 / 100)) $(($2 * 59 / 100)),$(($2 * 56 / 100)) $(($2 * 62 / 100)),$(($2 * 70 / 100)) $(($2 / 2)),$(($2 * 63 / 100)) $(($2 * 38 / 100)),$(($2 * 70 / 100)) $(($2 * 41 / 100)),$(($2 * 56 / 100)) $(($2 * 30 / 100)),$(($2 * 46 / 100)) $(($2 * 44 / 100)),$(($2 * 44 / 100))" \
    "$OUT/$1.png"
}
coin Coin 96

# Mission icons: tall capsules. M1 done (teal, tick), M2 later (slate, dot), M3 current (orange, ring)
capsule() {
  rounded_gradient "$TMP/cap.png" 74 180 37 "$2" "$3"
  convert "$TMP/cap.png" -fill none -stroke "$4" -strokewidth 5 -draw "roundrectangle 3,3 70,176 34,34" "$TMP/cap.png"
  cp "$TMP/cap.png" "$OUT/$1.png"
}
capsule M1 "#4FE0D2" "#178F84" "#B8FFF8"
convert "$OUT/M1.png" -stroke white -strokewidth 9 -fill none -draw "polyline 20,92 33,106 55,78" "$OUT/M1.png"
capsule M2 "#44536A" "#2A3546" "#65789A"
convert "$OUT/M2.png" -fill "#8A9AB5" -draw "circle 37,90 37,80" "$OUT/M2.png"
capsule M3 "$ORANGE1" "$ORANGE2" "#FFFFFF"
convert "$OUT/M3.png" -fill none -stroke white -strokewidth 7 -draw "circle 37,90 37,72" \
  -fill white -stroke none -draw "circle 37,90 37,83" "$OUT/M3.png"

# Markers above the strip: S1 clear (red, crosshair), S2 money (coin), S3 weapon unlock (purple, missile)
badge() {
  convert -size 72x72 xc:none -fill "$DARKRIM" -draw "circle 36,38 36,3" -fill "$2" -stroke white -strokewidth 4 \
    -draw "circle 36,35 36,4" "$OUT/$1.png"
}
badge S1 "$RED2"
convert "$OUT/S1.png" -fill none -stroke white -strokewidth 4 -draw "circle 36,35 36,19" \
  -draw "line 36,12 36,24" -draw "line 36,46 36,58" -draw "line 13,35 25,35" -draw "line 47,35 59,35" "$OUT/S1.png"
coin S2 72
badge S3 "#7A4FD6"
convert "$OUT/S3.png" -fill white -stroke none -draw "polygon 20,51 24,41 42,23 52,19 48,29 30,47" \
  -draw "polygon 24,41 16,41 22,35 30,35" -draw "polygon 30,47 30,55 36,49 36,41" "$OUT/S3.png"

# Aim point and beads, white with a dark outline so they read over sky and ground alike
convert -size 128x128 xc:none -fill none -stroke "rgba(0,0,0,0.55)" -strokewidth 10 -draw "circle 64,64 64,28" \
  -stroke white -strokewidth 5 -draw "circle 64,64 64,28" \
  -fill white -stroke "rgba(0,0,0,0.55)" -strokewidth 3 -draw "circle 64,64 64,58" "$OUT/Aim.png"
convert -size 24x24 xc:none -fill white -stroke "rgba(0,0,0,0.6)" -strokewidth 3 -draw "circle 12,12 12,3" "$OUT/Bead.png"

# Missile gauge fill
rounded_gradient "$TMP/g.png" 28 400 14 "$GOLD" "$ORANGE2"
convert "$TMP/g.png" -rotate -90 "$OUT/Gauge.png"

# Menu shade: transparent at the top, dark at the bottom, behind the mission panel
convert -size 32x720 gradient:"rgba(5,10,20,0)-rgba(5,10,20,0.80)" "$OUT/MenuShade.png"

# Plain white, tinted by the package for flat shades that dim what is below an overlay
convert -size 8x8 xc:white "$OUT/Blank.png"

# Hit mark: four short red strokes on the diagonals around the aim point, outlined dark, flashed on a knock-down
convert -size 128x128 xc:none -stroke "rgba(0,0,0,0.6)" -strokewidth 13 \
  -draw "line 22,22 46,46" -draw "line 106,22 82,46" -draw "line 22,106 46,82" -draw "line 106,106 82,82" \
  -stroke "#FF3B3B" -strokewidth 7 \
  -draw "line 22,22 46,46" -draw "line 106,22 82,46" -draw "line 22,106 46,82" -draw "line 106,106 82,82" \
  "$OUT/HitMark.png"
# Piece mark: a small pale grey diamond outline, for a round that strikes a piece of a building
convert -size 48x48 xc:none -fill none -stroke "rgba(0,0,0,0.55)" -strokewidth 8 -draw "polygon 24,6 42,24 24,42 6,24" \
  -stroke "#D8DCE2" -strokewidth 4 -draw "polygon 24,6 42,24 24,42 6,24" "$OUT/PieceMark.png"
# Squad marker: a green shield with a white chevron, nothing like the red warning pins
convert -size 96x112 xc:none -fill "$GREENRIM" -stroke none -draw "polygon 8,8 88,8 88,60 48,106 8,60" \
  -fill "$GREEN1" -draw "polygon 15,15 81,15 81,57 48,96 15,57" \
  -fill none -stroke white -strokewidth 9 -draw "polyline 26,44 48,66 70,44" -draw "polyline 26,26 48,48 70,26" \
  "$OUT/SquadMark.png"

# Eight bits per channel are plenty; without metadata the files come out the same on every run
mogrify -strip -depth 8 "$OUT"/*.png
