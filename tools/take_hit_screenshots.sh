#!/usr/bin/env bash
# Plays a clear mission under a virtual X server as a player would (mouse through xdotool): turns the view onto
# the walled yard with the water tower, switches to the missile launcher and holds the trigger, keeping a frame
# every 50 ms as shot-N.png in $WINGFIRE_SHOT_DIR (default a new temporary folder), to pick the blast and the
# falling building from. Needs xvfb, xdotool and imagemagick (apt-get install xvfb xdotool imagemagick).
#   tools/take_hit_screenshots.sh SAVE_DIR [BLAST_N FALL_N]
# SAVE_DIR holds a save whose current mission is a clear one (the third mission, after winning the first two);
# it is copied, never written. With BLAST_N and FALL_N the chosen frames go to docs/blast.png and
# docs/building-falls.png. The helicopter keeps flying, so the same drags frame the yard only roughly the same.
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -ge 1 ] || { echo "usage: $0 SAVE_DIR [BLAST_N FALL_N]" >&2; exit 2; }
out=${WINGFIRE_SHOT_DIR:-$(mktemp -d)}
mkdir -p "$out"
. tools/window_session.sh
window_session "${WINGFIRE_SHOT_DISPLAY:-179}" "$1"

drag() { # from x y, steps, dx dy per step; leaves the button held when $6 is "hold"
  xdotool mousemove "$1" "$2" mousedown 1
  for i in $(seq 1 "$3"); do xdotool mousemove $(($1 + i * $4)) $(($2 + i * $5)); sleep 0.03; done
  [ "${6:-}" = hold ] || xdotool mouseup 1
}

sleep 9
click 1090 493 1.5          # start the mission
drag 900 400 30 -20 2       # turn from the fields towards the town
sleep 0.1
click 1198 620 0.1          # the missile launcher
drag 600 400 10 5 1 hold    # onto the yard, and keep firing
for i in $(seq 1 45); do sleep 0.05; import -window root "$out/shot-$i.png"; done
xdotool mouseup 1
echo "frames in $out"
if [ $# -eq 3 ]; then
  cp "$out/shot-$2.png" docs/blast.png
  cp "$out/shot-$3.png" docs/building-falls.png
fi
