#!/usr/bin/env bash
# Switches the game to English on the settings overlay under a virtual X server (mouse through xdotool) and keeps
# the settings overlay (docs/english-settings.png) and the menu (docs/english-menu.png) in English. Needs xvfb,
# xdotool and imagemagick.   tools/take_english_screenshots.sh
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/window_session.sh
window_session "${WINGFIRE_SHOT_DISPLAY:-185}"
sleep 9
click 1090 658             # settings
click 625 246              # 中文 -> English
import -window root docs/english-settings.png
click 640 623              # back
import -window root docs/english-menu.png
