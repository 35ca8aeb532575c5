#!/usr/bin/env bash
# Starts the real game on a virtual display and sends it input the way a fast touchpad tap does: a click whose
# press and release arrive together (xdotool click 1) on the gazelle enclosure, then a tapped Escape (xdotool key
# Escape). The gazelle panel must open and close again. Pictures in OUT/shots; exit 1 when a tap was lost.
# Usage: tests/play/quick-input.sh [OUT] [TIMES]   (needs Xvfb and xdotool; TIMES runs, default 1)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/quick-input}" && cd "${1:-$repo/artifacts/quick-input}" && pwd)"
times="${2:-1}"
. "$here/x-pointer.sh"

lost=0
for run in $(seq 1 "$times"); do
  rm -rf "$out/data" "$out/shots"
  mkdir -p "$out/shots"
  cd "$out"
  start_game --play "$here/quick-input.play" --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json"
  wait_for_target echki
  sleep 3.5
  xdotool mousemove "$cx" "$cy"
  sleep 0.3
  xdotool click 1
  sleep 2.5
  xdotool key Escape
  wait "$game"
  if grep -q '"panel": "echki"' "$out/report.json" && grep -q '"panelOpen": false' "$out/report.json"; then
    echo "run $run: the quick click opened the gazelle panel and the quick Escape closed it"
  else
    echo "run $run: a quick tap was lost ($(grep -E '"panel"|"panelOpen"' "$out/report.json" | tr -d ' \n'))"
    lost=$((lost + 1))
  fi
done
echo "Pictures of the last run in $out/shots:"; ls "$out/shots"
[ "$lost" -eq 0 ]
