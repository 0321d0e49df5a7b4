#!/usr/bin/env bash
# Plays the first protect mission twice under a virtual X server as a player would and writes the screenshots
# under docs/: left alone, the squad walks behind its guide line with the hint over it and the warning pin shows
# where the first walking group comes from, then the group catches the squad (the failed page); defended with the
# missile launcher held on the pin, the squad reaches its goal (the won page).
# Needs xvfb, xdotool and imagemagick (apt-get install xvfb xdotool imagemagick).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Wingfire.Desktop -c Release -nologo -v quiet >/dev/null
export DISPLAY=:${WINGFIRE_SHOT_DISPLAY:-81}
Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
game=
trap 'kill $game $xvfb 2>/dev/null || true' EXIT
sleep 1

click() { xdotool mousemove "$1" "$2" mousedown 1 sleep 0.12 mouseup 1; sleep "${3:-1}"; }
shot() { import -window root "docs/$1.png"; }
start() {
  saves=$(mktemp -d)
  echo '{"look":"high"}' >"$saves/settings.json"   # the look a player with a graphics card sees
  dotnet src/Wingfire.Desktop/bin/Release/net10.0/Wingfire.Desktop.dll --save-dir "$saves" --mute >/dev/null 2>&1 &
  game=$!
  sleep 9
  click 1090 493 0.5                    # start the mission
}
stop() { kill "$game"; wait "$game" 2>/dev/null || true; }

start
sleep 3;  shot protect-guide-line-and-warning
sleep 30; shot protect-failed
stop

start
sleep 0.7
click 1198 620 0.8                      # the missile launcher
python3 tools/follow_warning_pin.py 12  # its blasts at the spawn point knock the whole group down
sleep 58; shot protect-won
stop
