#!/usr/bin/env bash
# Starts the real game on a virtual display, opens the island map by a play script and drags the X pointer across
# the islands from right to left (xdotool): the carousel moves one island on, from the island for sale to the one
# after it, and the report's "islandMapNode" says so. Pictures land in OUT/shots.
# Usage: tests/play/island-swipe.sh [OUT]   (needs Xvfb and xdotool; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/island-swipe}" && cd "${1:-$repo/artifacts/island-swipe}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
. "$here/x-pointer.sh"

cd "$out"
start_game --play "$here/island-swipe.play" --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json"
wait_for_target echki
sleep 3
# The islands' strip in a 1280 x 720 window: x 768 to 1240, y 96 to 336.
xdotool mousemove 1160 216
sleep 0.2
xdotool mousedown 1
for x in 1120 1080 1040 1000 960 920 880; do
  xdotool mousemove "$x" 216
  sleep 0.03
done
xdotool mouseup 1
wait "$game"
grep -q '"islandMapNode": 2' "$out/report.json" || { echo "the drag did not move the island map on"; grep islandMapNode "$out/report.json"; exit 1; }
echo "Dragged across the islands; pictures in $out/shots:"; ls "$out/shots"
