#!/usr/bin/env bash
# Plays the first mission under a virtual X server as a player would (mouse and keys through xdotool) and keeps
# the gunner's views: the three zoom levels (docs/zoom.png puts them side by side), the missile launcher's blast
# ring and the thermal picture (of the squad and of the town). Needs xvfb, xdotool and imagemagick.
#   tools/take_gunner_screenshots.sh [OUT_DIR]
# Frames go to OUT_DIR (default a new temporary folder); the chosen ones are copied to docs/.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-$(mktemp -d)}
mkdir -p "$out"
. tools/window_session.sh
window_session "${WINGFIRE_SHOT_DISPLAY:-181}"

drag() { # from x y, steps, dx dy per step
  xdotool mousemove "$1" "$2" mousedown 1
  for i in $(seq 1 "$3"); do xdotool mousemove $(($1 + i * $4)) $(($2 + i * $5)); sleep 0.03; done
  xdotool mouseup 1
}
key() { xdotool keydown "$1" sleep 0.1 keyup "$1"; sleep "${2:-0.4}"; }
shot() { import -window root "$out/$1.png"; }

sleep 9
click 1090 493 1.5          # start the mission; the opening look frames the squad
key z 0.2; key t 0.5        # closer, thermal
shot thermal-squad          # the squad, marked
key t 0.2; key z 0.2; key z 7 # back to daylight and the widest view while the first hint fades
drag 900 400 20 -20 1       # turn from the fields towards the town
shot zoom-1
key z; shot zoom-2
key z; shot zoom-3
key z
click 1198 620 0.8          # the missile launcher
shot blast
key t 0.6; shot thermal
key t
echo "frames in $out"
convert "$out/zoom-1.png" "$out/zoom-2.png" "$out/zoom-3.png" -resize 50% +append docs/zoom.png
cp "$out/blast.png" docs/blast-preview.png
cp "$out/thermal.png" docs/thermal.png
cp "$out/thermal-squad.png" docs/thermal-squad.png
