#!/usr/bin/env bash
# Plays a money mission to its end under a virtual X server (mouse through xdotool), firing now and then, and
# keeps the won page with the mission's results as docs/results.png. Needs xvfb, xdotool and imagemagick.
#   tools/take_results_screenshot.sh SAVE_DIR
# SAVE_DIR holds a save whose current mission is a money mission with a time limit; it is copied, never written.
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -ge 1 ] || { echo "usage: $0 SAVE_DIR" >&2; exit 2; }
. tools/window_session.sh
window_session "${WINGFIRE_SHOT_DISPLAY:-183}" "$1"
sleep 9
xdotool mousemove 1090 493 mousedown 1 sleep 0.12 mouseup 1; sleep 3
for i in $(seq 1 12); do
  xdotool mousemove 640 400 mousedown 1
  for s in $(seq 1 10); do xdotool mousemove $((640 + s * 6)) $((400 + s * 2)); sleep 0.1; done
  xdotool mouseup 1; sleep 3
done
sleep 12
import -window root docs/results.png
