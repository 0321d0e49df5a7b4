#!/usr/bin/env bash
# Under a virtual X server (mouse through xdotool), on a save whose mission is the first money mission (2-4), keeps
# in Chinese and in English: the menu with its kind line (docs/money-menu-zh.png, docs/money-menu-en.png), the armory
# with each weapon's name and facts (docs/armory-facts-zh.png, -en), and the won page of the money mission with the
# coins its knock-downs earned in the results band, played by the scripted gunner (docs/money-results-zh.png, -en). Needs xvfb, xdotool and
# imagemagick.   tools/take_money_screenshots.sh [DISPLAY_NUMBER]
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/window_session.sh

# A save on mission 13 with coins enough to see prices: the game's own envelope around the records' JSON.
made=$(mktemp -d)
trap 'rm -rf "$made"' EXIT
python3 - "$made/Wingfire_Save" <<'PY'
import json, os, struct, sys
folder = sys.argv[1]
os.makedirs(folder)
def wrap(text):
    payload = text.encode("utf-8")
    length, n = b"", len(payload)
    while True:
        if n < 0x80:
            length += bytes([n]); break
        length += bytes([(n & 0x7F) | 0x80]); n >>= 7
    head = b"\x00" + struct.pack("<iiii", 1, -1, 1, 0)
    return head + b"\x06" + struct.pack("<i", 1) + length + payload + b"\x0b"
mission = {"MissionNum": 13, "Inventory": 0, "NowMissionNum": 13, "firstGun": {"instanceID": 2001}, "secondGun": {"instanceID": 3001},
           "isVoice": True, "isShake": True, "gunIsGet": [True] + [False] * 7, "boomGunIsGet": [True] + [False] * 6}
goal = {"GoalName": "", "GoalNum": 1460, "GoalInfo": ""}
open(os.path.join(folder, "Mission.txt"), "wb").write(wrap(json.dumps(mission)))
open(os.path.join(folder, "Goal.txt"), "wb").write(wrap(json.dumps(goal)))
PY
window_session "${1:-${WINGFIRE_SHOT_DISPLAY:-241}}" "$made"
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$saves" "$made"' EXIT

shot() { import -window root "docs/$1.png"; }
language() { click 740 128 2; }
# The scripted gunner plays the money mission to its won page in the window, in the language the settings keep,
# and the last frame is the picture.
results() {
  python3 - "$saves/settings.json" "$1" <<'PY'
import json, sys
settings = json.load(open(sys.argv[1]))
settings["language"] = sys.argv[2]
json.dump(settings, open(sys.argv[1], "w"))
PY
  dotnet src/Wingfire.Autoplay/bin/Release/net10.0/Wingfire.Autoplay.dll --window --missions 13-13 --save-dir "$saves" --mute --screenshot "docs/money-results-$1.png" >/dev/null 2>&1
}

sleep 9
shot money-menu-zh
click 1090 583;  shot armory-facts-zh
click 1068 660
language;        shot money-menu-en
click 1090 583;  shot armory-facts-en
click 1068 660
kill $game; wait $game 2>/dev/null || true
results zh
results en
