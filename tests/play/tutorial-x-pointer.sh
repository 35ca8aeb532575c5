#!/usr/bin/env bash
# Starts the real game on a fresh data folder under a virtual display and plays the first three steps of the
# first-run tutorial with the X server's own pointer (xdotool, press and release 50 ms apart): a click on the
# welcome, a click on the next dialog, and once the camera has flown there a click on the gazelle enclosure
# where --list-targets says it is. Each step is waited for in the game's log; pictures of the X display after
# each click land in OUT/shots. Fails unless the report shows the tutorial at the gazelles' free upgrades.
# Usage: tests/play/tutorial-x-pointer.sh [OUT]   (needs Xvfb, xdotool and ImageMagick's import)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/tutorial-x-pointer}" && cd "${1:-$repo/artifacts/tutorial-x-pointer}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
. "$here/x-pointer.sh"

# Waits until the game's log says the tutorial reached step $1.
wait_for_step() {
  for _ in $(seq 1 300); do
    grep -q "First-run tutorial: step $1\." "$out/game.out" 2>/dev/null && return 0
    sleep 0.2
  done
  echo "the tutorial never reached step $1"; kill "$game" 2>/dev/null; exit 1
}

cd "$out"
start_game --play "$here/tutorial-x-pointer.play" --seed 3 --mute --data-dir "$out/data" --report "$out/report.json"
wait_for_step 2
sleep 0.5
import -window root "$out/shots/x-01-welcome.png"
press_at 80 330 0.05 0.2
wait_for_step 3
sleep 0.5
import -window root "$out/shots/x-02-visitors.png"
press_at 80 330 0.05 0.2
wait_for_step 5
wait_for_target echki
sleep 0.5
import -window root "$out/shots/x-03-tap-gazelles.png"
press_at "$cx" "$cy" 0.05 0.2
wait_for_step 6

wait "$game"
python3 - "$out/report.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
t = r["tutorial"]
print("tutorial:", t, "panel:", r.get("panel"))
if r.get("playFailure"):
    sys.exit("the script stopped: " + r["playFailure"])
if t["step"] != 6 or not t["active"] or r.get("panel") != "echki":
    sys.exit("the X clicks did not take the tutorial to the gazelles' panel")
PY
echo "Played the first three steps with the X pointer; pictures in $out/shots:"; ls "$out/shots"
