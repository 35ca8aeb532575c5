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
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"

display=":$(( 90 + RANDOM % 400 ))"
Xvfb "$display" -screen 0 1280x720x24 >"$out/xvfb.log" 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
export DISPLAY="$display"
sleep 1

cd "$out"
dotnet "$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll" --play "$here/real-click.play" --list-targets \
  --seed 3 --mute --data-dir "$out/data" --report "$out/report.json" >"$out/game.out" 2>"$out/game.log" &
game=$!

target=""
for _ in $(seq 1 150); do
  target=$(grep -m1 '"name":"echki"' "$out/game.out" 2>/dev/null || true)
  [ -n "$target" ] && break
  sleep 0.2
done
[ -n "$target" ] || { echo "the gazelle never showed up in --list-targets"; kill "$game"; exit 1; }
cx=$(sed 's/.*"cx":\([0-9]*\).*/\1/' <<<"$target")
cy=$(sed 's/.*"cy":\([0-9]*\).*/\1/' <<<"$target")
sleep 4
xdotool mousemove "$cx" "$cy"
sleep 0.3
if [ "${2:-}" = quick ]; then
  xdotool click 1
else
  xdotool mousedown 1
  sleep 0.1
  xdotool mouseup 1
fi

wait "$game"
grep -q '"panel": "echki"' "$out/report.json" || { echo "the click did not open the gazelle panel"; exit 1; }
echo "Clicked the gazelle at $cx,$cy; pictures in $out/shots:"; ls "$out/shots"
