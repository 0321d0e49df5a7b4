#!/usr/bin/env bash
# Plays the game under a virtual X server as a player would (mouse clicks through xdotool) and writes the
# screenshots under docs/. Needs xvfb, xdotool and imagemagick (apt-get install xvfb xdotool imagemagick).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Wingfire.Desktop -c Release -nologo -v quiet >/dev/null
export DISPLAY=:${WINGFIRE_SHOT_DISPLAY:-78}
Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
saves=$(mktemp -d)
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$saves"' EXIT
sleep 1
dotnet src/Wingfire.Desktop/bin/Release/net10.0/Wingfire.Desktop.dll --save-dir "$saves" --mute >/dev/null 2>&1 &
game=$!

# A click as a hand makes it: the button stays down for a few frames.
click() { xdotool mousemove "$1" "$2" mousedown 1 sleep 0.12 mouseup 1; sleep "${3:-1}"; }
shot() { import -window root "docs/$1.png"; }

sleep 9;          shot menu
click 1090 580;   shot armory
click 1067 630
click 1090 657;   shot settings
click 640 623
click 1090 493 3
# The gunner drags the view a little to the left, then holds fire on the touch area.
xdotool mousemove 700 420 mousedown 1
for x in 690 680 670 660 650 640; do xdotool mousemove "$x" 420; sleep 0.05; done
sleep 0.35;       shot ingame
xdotool mouseup 1; sleep 0.5
xdotool keydown Escape sleep 0.12 keyup Escape; sleep 1; shot paused
