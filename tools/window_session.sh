# Sourced by the tools/take_*_screenshot* scripts, from the repository's root.
#   window_session DISPLAY_NUMBER [SAVES_FROM]
# builds the game, starts a virtual X server on :DISPLAY_NUMBER and the game in it with a save folder of its own
# (a copy of SAVES_FROM when given, which is never written); both are ended, and the folder removed, when the
# script exits. $game is the game's process.
window_session() {
  # The autoplay program builds the game with it, for the scripts that let the scripted gunner play.
  dotnet build src/Wingfire.Autoplay -c Release -nologo -v quiet >/dev/null
  export DISPLAY=:$1
  saves=$(mktemp -d)
  if [ -n "${2:-}" ]; then cp -r "$2"/. "$saves"/; fi
  # The pictures show the high look, as a player with a graphics card sees it (the virtual X server's software
  # renderer would pick the low one, which casts no shadows).
  python3 - "$saves/settings.json" <<'PY'
import json, os, sys
path = sys.argv[1]
settings = json.load(open(path)) if os.path.exists(path) else {}
settings["look"] = "high"
json.dump(settings, open(path, "w"))
PY
  Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb=$!
  game=
  trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$saves"' EXIT
  sleep 1
  dotnet src/Wingfire.Desktop/bin/Release/net10.0/Wingfire.Desktop.dll --save-dir "$saves" --mute >/dev/null 2>&1 &
  game=$!
}

# A click as a hand makes it: the button stays down for a few frames.
click() { xdotool mousemove "$1" "$2" mousedown 1 sleep 0.12 mouseup 1; sleep "${3:-1}"; }
