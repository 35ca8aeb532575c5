#!/usr/bin/env bash
# Starts the real game on a virtual display, clicks the gazelle enclosure with the X pointer (xdotool), then clicks
# the park beside the panel that opened: the panel must close and the camera glide back to where it was. Leaves
# three pictures in OUT/shots (the park, the panel, the park again) and fails when the panel is still open or the
# last picture differs much from the first.
# Usage: tests/play/tap-outside.sh [OUT]   (needs Xvfb, xdotool and ImageMagick's compare)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/tap-outside}" && cd "${1:-$repo/artifacts/tap-outside}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
. "$here/x-pointer.sh"

cd "$out"
start_game --play "$here/tap-outside.play" --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json"
wait_for_target echki
sleep 4
xdotool mousemove "$cx" "$cy" mousedown 1 sleep 0.1 mouseup 1
# The panel opens on the right; a short click on the park at the left closes it.
sleep 3
xdotool mousemove 200 400 mousedown 1 sleep 0.1 mouseup 1

wait "$game"
grep -q '"panelOpen": false' "$out/report.json" || { echo "the panel is still open after the tap beside it"; exit 1; }
# The view is back where it was: only the crowd, the sea and the signs moved between the two pictures.
diff=$(compare -metric AE -fuzz 8% "$out/shots/1-park.png" "$out/shots/3-after-tap-outside.png" /dev/null 2>&1 || true)
total=$((1280 * 720))
echo "pixels that differ between the park before and after: $diff of $total"
[ "${diff%%.*}" -lt $((total / 20)) ] || { echo "the camera did not come back"; exit 1; }
echo "Pictures in $out/shots:"; ls "$out/shots"
