#!/bin/sh
# Screenshots of the game's main views in a real window under Xvfb, for looking at models and light:
# the HUD view, the hook's charge pose, the fishing view, a station close up, night by the lantern, dusk.
# Each view starts the game on a save of its own (belt, level, raft and time of day written into
# prefs.db), plays the input a player would with xdotool and grabs the screen with ImageMagick.
#   dotnet build app && sh tools/views/views.sh [OUT_DIR]        (default: ./views)
# Needs Xvfb, xdotool, ImageMagick (import) and python3.
set -e
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(mkdir -p "${1:-views}" && cd "${1:-views}" && pwd)
app="$root/app/bin/Debug/net10.0/Driftwood.dll"
[ -f "$app" ] || { echo "build the app first: dotnet build app" >&2; exit 2; }
# the starting raft: nine planks, a purifier in front, a grill to the right, a lantern to the left
raft="0@-2@-1.95@-2@0@0@600|1@0@-1.95@-2@0@0@600|2@2@-1.95@-2@0@0@600|3@-2@-1.95@0@0@0@600|4@0@-1.95@0@0@0@600|5@2@-1.95@0@0@0@600|6@-2@-1.95@2@0@0@600|7@0@-1.95@2@0@0@600|8@2@-1.95@2@0@0@600|9@0.2@-1.95@1.6@0@0@601|10@1.7@-1.95@1.7@200@0@602|11@-1.2@-1.95@1.8@0@0@607"

# start NAME TIME_OF_DAY LEVEL BELT [RAFT]: writes a fresh save and starts the game on a display of its own
start() {
    name=$1; data="$out/.data-$name"; rm -rf "$data"; mkdir -p "$data"
    python3 - "$data/prefs.db" "$2" "$3" "$4" "${5:-$raft}" <<'PY'
import sqlite3, sys
db, t, level, belt, raft = sys.argv[1:]
c = sqlite3.connect(db)
c.execute('CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)')
rows = [('KeyPrefs_TimeOfDay', 1, float(t)), ('level', 0, int(level)), ('KeyPrefs_Belt', 2, belt), ('KeyPrefs_Buildings', 2, raft)]
c.executemany('INSERT OR REPLACE INTO prefs VALUES (?, ?, ?)', rows)
c.commit()
PY
    display=$((90 + $(od -An -N1 -tu1 /dev/urandom) % 100))
    Xvfb :$display -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
    sleep 1
    DISPLAY=:$display dotnet "$app" --data-dir "$data" >"$data/run.log" 2>&1 & game=$!
    export DISPLAY=:$display
    sleep "${WAIT:-9}"
    # the title menu: 继续游戏 (its top button) carries on the save written above
    xdotool mousemove 640 350; sleep 0.3; xdotool mousedown 1; sleep 0.2; xdotool mouseup 1
    sleep "${WAIT_PLAY:-4}"
    # the pointer over the window centre: the game captures it and takes the buttons
    xdotool mousemove 640 360
    sleep 0.3
}
grab() { import -window root "$out/$1.png"; }
stop() { kill $game 2>/dev/null || true; wait $game 2>/dev/null || true; kill $xvfb 2>/dev/null || true; wait $xvfb 2>/dev/null || true; }
E='-1@0@0'
tools="402@1@100|406@1@100|403@1@100|404@1@100|$E|$E|$E|$E"
press() { xdotool mousedown "$1"; sleep "${2:-0.25}"; xdotool mouseup "$1"; }

# the HUD view with the hook, its charge pose, the throw in the air and the rope after it lands
start hud 0.4 2 "$tools"; grab hud
xdotool mousedown 1; sleep 1.2; grab charge; xdotool mouseup 1; sleep 0.5; grab throw; sleep 2.5; grab thrown; stop

# the hammer and the cup in hand (the mouse wheel steps along the belt)
start tools 0.42 2 "$tools"; xdotool click 5; sleep 1.5; grab hammer; xdotool click 5; xdotool click 5; sleep 1.5; grab cup; stop

# fishing from a single plank: cast with the action button, the bobber on the water, the ring round it
start fishing 0.45 2 "403@1@100|$E|$E|$E|$E|$E|$E|$E" "0@0@-1.95@0@0@0@600"
press 3; sleep 2.5; grab fishing_cast; sleep 3.5; grab fishing_ring; stop

# the purifier, the grill and the lantern close up, by day and at night
start station 0.42 2 "406@1@100|$E|$E|$E|$E|$E|$E|$E"
xdotool mousemove_relative --sync 0 120; sleep 1; grab station; stop
start night 0.02 2 "402@1@100|$E|$E|$E|$E|$E|$E|$E"
xdotool mousemove_relative --sync -- -160 90; sleep 1; grab night; stop

start dusk 0.745 2 "402@1@100|$E|$E|$E|$E|$E|$E|$E"; grab dusk; stop
rm -rf "$out"/.data-*
echo "views written to $out"
