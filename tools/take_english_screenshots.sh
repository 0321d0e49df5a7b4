#!/usr/bin/env bash
# Switches the game to English on the settings overlay under a virtual X server (mouse through xdotool) and keeps
# the settings overlay (docs/english-settings.png) and the menu (docs/english-menu.png) in English. Needs xvfb,
# xdotool and imagemagick.   tools/take_english_screenshots.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Wingfire.Desktop -c Release -nologo -v quiet >/dev/null
export DISPLAY=:${WINGFIRE_SHOT_DISPLAY:-185}
saves=$(mktemp -d)
Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$saves"' EXIT
sleep 1
dotnet src/Wingfire.Desktop/bin/Release/net10.0/Wingfire.Desktop.dll --save-dir "$saves" --mute >/dev/null 2>&1 &
game=$!
click() { xdotool mousemove "$1" "$2" mousedown 1 sleep 0.12 mouseup 1; sleep "${3:-1}"; }
sleep 9
click 1090 658             # settings
click 625 246              # 中文 -> English
import -window root docs/english-settings.png
click 640 623              # back
import -window root docs/english-menu.png
