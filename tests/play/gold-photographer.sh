#!/usr/bin/env bash
# Starts the real game on a virtual display, makes a golden photograph due through the console (gold-photographer.play),
# waits until the gold photographer's icon is on screen in --list-targets, clicks it with the X pointer (press and
# release 100 ms apart) and checks in the report that he walked in and took the tap. Pictures land in OUT/shots.
# Usage: tests/play/gold-photographer.sh [OUT]   (needs Xvfb and xdotool; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/gold-photographer}" && cd "${1:-$repo/artifacts/gold-photographer}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
. "$here/x-pointer.sh"

cd "$out"
start_game --play "$here/gold-photographer.play" --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json"
# The icon shows once he is on his loop, after the fast stretch of the script.
for _ in $(seq 1 300); do
  grep -q "gold-looping.png" "$out/game.out" 2>/dev/null && break
  sleep 0.2
done
wait_for_target gold_0
press_at "$cx" "$cy"

wait "$game"
python3 - "$out/report.json" <<'PY'
import json, sys
p = json.load(open(sys.argv[1]))["photographer"]
print("photographer:", p)
if p["gold_arrivals"] < 1:
    sys.exit("no gold photographer walked in")
if p["gold_taps"] < 1:
    sys.exit("the click did not take the gold icon")
PY
echo "Clicked gold_0 at $cx,$cy; pictures in $out/shots:"; ls "$out/shots"
