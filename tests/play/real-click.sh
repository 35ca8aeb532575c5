#!/usr/bin/env bash
# Starts the real game on a virtual display, reads where the gazelle enclosure is from --list-targets, clicks it
# with the X pointer (xdotool), and leaves two pictures in OUT/shots: the park at start and the gazelle panel.
# Usage: tests/play/real-click.sh [OUT] [quick]   (needs Xvfb and xdotool; a fresh data folder is made in OUT)
# With "quick" the click is one `xdotool click 1`: press and release arrive together, within one frame.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/real-click}" && cd "${1:-$repo/artifacts/real-click}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
. "$here/x-pointer.sh"

cd "$out"
start_game --play "$here/real-click.play" --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json"
wait_for_target echki
sleep 4
if [ "${2:-}" = quick ]; then
  xdotool mousemove "$cx" "$cy"
  sleep 0.3
  xdotool click 1
else
  press_at "$cx" "$cy"
fi

wait "$game"
grep -q '"panel": "echki"' "$out/report.json" || { echo "the click did not open the gazelle panel"; exit 1; }
echo "Clicked the gazelle at $cx,$cy; pictures in $out/shots:"; ls "$out/shots"
