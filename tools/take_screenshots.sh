#!/usr/bin/env bash
# Plays the game under a virtual X server as a player would (mouse clicks through xdotool) and writes the
# screenshots under docs/. Needs xvfb, xdotool and imagemagick (apt-get install xvfb xdotool imagemagick).
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/window_session.sh
window_session "${WINGFIRE_SHOT_DISPLAY:-78}"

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
