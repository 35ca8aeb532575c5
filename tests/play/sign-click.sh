#!/usr/bin/env bash
# Starts the real game on a virtual display, lets the gazelles' bonus come up, reads where its money sign is from
# --list-targets, clicks it with the X pointer (xdotool, press and release 100 ms apart), and checks in the
# report that the sign was tapped and paid. Pictures before and after land in OUT/shots.
# Usage: tests/play/sign-click.sh [OUT]   (needs Xvfb, xdotool and sqlite3; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/sign-click}" && cd "${1:-$repo/artifacts/sign-click}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
. "$here/x-pointer.sh"

cd "$out"
# A gazelle enclosure at level 40 earns enough that a bonus of 5 to 30 percent of the income is worth showing: the
# store is made by a short headless run and the level written into it (needs sqlite3).
dotnet "$game_dll" --headless --frames 1 --data-dir "$out/data" >"$out/seed.log" 2>&1
sqlite3 "$out/data/prefs.db" "INSERT OR REPLACE INTO prefs VALUES ('currentLevelOf_echki', 0, 40);"
start_game --play "$here/sign-click.play" --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json"
# The sign shows once its bonus timer ran out.
sleep 3
wait_for_target sign_echki
press_at "$cx" "$cy"

wait "$game"
python3 - "$out/report.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
signs = r["signs"]
print("signs:", signs, "money:", r["money"], "income:", r["income"])
if signs["tapped"] < 1:
    sys.exit("the click did not take the money sign")
if signs["paid"] == "0":
    sys.exit("the money sign paid nothing")
PY
echo "Clicked the money sign at $cx,$cy; pictures in $out/shots:"; ls "$out/shots"
