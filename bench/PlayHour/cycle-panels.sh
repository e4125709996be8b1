#!/usr/bin/env bash
# Writes an input script that plays for MINUTES of game time (default 70) at 60 frames a second:
# every twelve seconds it opens and closes each shop, the bank, the companion's shop and the help
# with their hotkeys, scrolls the upgrades, rests the pointer on tiles, fires volleys, cools the
# cannon and walks between the monsters.
# Usage: bench/PlayHour/cycle-panels.sh [MINUTES] > cycle.txt
set -euo pipefail

minutes="${1:-70}"
if ! [[ "$minutes" =~ ^[0-9]+$ ]] || ((minutes < 1)); then
    echo "cycle-panels.sh: MINUTES must be a whole number of minutes, at least 1 (got '$minutes')" >&2
    exit 2
fi

cycle=720
last=$((minutes * 60 * 60))
echo "# $minutes minutes of play cycling every panel, one round every $cycle frames"
echo "20 click 540 940"
# After a key that opens nothing, the back key opens the menu instead; the press on its Resume
# button after each back key closes it again (on the battle it is one more shot).
for ((f = 120; f + cycle <= last; f += cycle)); do
    cat <<STEPS
$((f + 0)) key 1
$((f + 30)) wheel -3
$((f + 50)) move 540 800
$((f + 70)) wheel 3
$((f + 90)) move 540 1000
$((f + 110)) key Escape
$((f + 120)) click 540 630
$((f + 130)) key Space
$((f + 140)) key Space
$((f + 150)) key Space
$((f + 160)) key Space
$((f + 170)) key Space
$((f + 180)) key Space
$((f + 200)) key 2
$((f + 230)) move 540 1200
$((f + 260)) key Escape
$((f + 270)) click 540 630
$((f + 290)) key 3
$((f + 330)) key Escape
$((f + 340)) click 540 630
$((f + 360)) key 4
$((f + 390)) move 540 900
$((f + 410)) key Escape
$((f + 420)) click 540 630
$((f + 440)) key B
$((f + 480)) key Escape
$((f + 490)) click 540 630
$((f + 510)) key F1
$((f + 560)) key Escape
$((f + 570)) click 540 630
$((f + 590)) key C
$((f + 610)) key Right
$((f + 630)) key Space
$((f + 640)) key Space
$((f + 650)) key Left
$((f + 670)) key Space
$((f + 680)) key Space
$((f + 690)) key Space
STEPS
done
