#!/bin/sh
# Regenerates the player rig, the arms' and the rod's controllers, the death fall, the hand models and the
# fishing templates from the poses in arms.py. Needs python3 only. Run from anywhere:
#   sh content/art/Anim/.authoring/make.sh
set -e
here=$(cd "$(dirname "$0")" && pwd)
art=$(cd "$here/../.." && pwd)
cd "$here"
mkdir -p "$art/Prefabs/Hand" "$art/Anim"
python3 rig.py "$art/Prefabs/Player.json"
python3 arms.py "$art/Anim/arms.controller.json" > /dev/null
python3 misc.py "$art"
