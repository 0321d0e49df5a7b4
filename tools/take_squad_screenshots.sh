#!/usr/bin/env bash
# Plays the first protect mission under a virtual X server as a player would (mouse and keys through xdotool): a
# drag carries the view off the squad, whose green shield then waits on the screen's edge towards it with its
# distance to the goal (docs/squad-marker-edge.png); F brings the view back onto the squad (docs/squad-back.png).
# Then the scripted gunner plays a clear mission in the window, a frame kept every 0.1 s, and the first frame with
# the red hit mark on the crosshair goes to docs/hit-mark.png.
# Needs xvfb, xdotool and imagemagick (apt-get install xvfb xdotool imagemagick).
#   tools/take_squad_screenshots.sh [DISPLAY_NUMBER]
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/window_session.sh
window_session "${1:-230}"

sleep 9
click 1090 493 9                        # start the mission; the opening look ends on the squad, the first hint fades
for pass in 1 2 3; do                  # drag the view well to the side of the squad, three strokes
  xdotool mousemove 300 520 mousedown 1
  for i in $(seq 1 30); do xdotool mousemove $((300 + i * 20)) 520; sleep 0.03; done
  xdotool mouseup 1
  sleep 0.2
done
sleep 0.5
import -window root docs/squad-marker-edge.png
xdotool key f
sleep 1
import -window root docs/squad-back.png
kill "$game"; wait "$game" 2>/dev/null || true

# The scripted gunner in the window, on the first clear mission; the hit mark is red in the crosshair's corners.
frames=$(mktemp -d)
dotnet src/Wingfire.Autoplay/bin/Release/net10.0/Wingfire.Autoplay.dll --window --missions 1-1 --save-dir "$saves" --mute >/dev/null 2>&1 &
game=$!
sleep 12
for i in $(seq 1 150); do
  import -window root "$frames/f-$i.png"
  red=$(convert "$frames/f-$i.png" -crop 24x24+604+324 -fx "r>0.8&&g<0.35&&b<0.35" -format "%[fx:mean]" info:)
  if awk "BEGIN { exit !($red > 0.05) }"; then cp "$frames/f-$i.png" docs/hit-mark.png; echo "hit mark in frame $i"; break; fi
  sleep 0.1
done
rm -rf "$frames"
