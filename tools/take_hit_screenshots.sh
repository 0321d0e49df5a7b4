#!/usr/bin/env bash
# Plays a mission under a virtual X server as a player would and writes screenshots of hits under docs/: the
# machine gun held on a house until it falls apart, then missiles on the town. Needs xvfb, xdotool and
# imagemagick (apt-get install xvfb xdotool imagemagick). Frames land in $WINGFIRE_SHOT_DIR (default a temporary
# folder) as fall-N.png and blast-N.png, to pick from; the two chosen go to docs/ by name:
#   tools/take_hit_screenshots.sh [FALL_N BLAST_N]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Wingfire.Desktop -c Release -nologo -v quiet >/dev/null
export DISPLAY=:${WINGFIRE_SHOT_DISPLAY:-79}
out=${WINGFIRE_SHOT_DIR:-$(mktemp -d)}
mkdir -p "$out"
Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
saves=$(mktemp -d)
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$saves"' EXIT
sleep 1
dotnet src/Wingfire.Desktop/bin/Release/net10.0/Wingfire.Desktop.dll --save-dir "$saves" --mute >/dev/null 2>&1 &
game=$!

click() { xdotool mousemove "$1" "$2" mousedown 1 sleep 0.12 mouseup 1; sleep "${3:-1}"; }
shot() { import -window root "$out/$1.png"; }

sleep 9
click 1090 493 2                       # start the mission
xdotool mousemove 640 360 mousedown 1  # hold the gun on the house in the middle of the view
for i in $(seq 1 16); do sleep 0.5; shot "fall-$i"; done
xdotool mouseup 1
sleep 0.5
click 1198 620 0.5                     # the missile launcher
xdotool mousemove 600 380 mousedown 1
for i in $(seq 1 24); do sleep 0.25; shot "blast-$i"; done
xdotool mouseup 1
echo "frames in $out"
if [ $# -eq 2 ]; then
  cp "$out/fall-$1.png" docs/building-falls.png
  cp "$out/blast-$2.png" docs/blast.png
fi
