#!/usr/bin/env bash
# Plays panel-screenshots.play in the real game under a virtual display and leaves the pictures in OUT/shots.
# Usage: tests/play/panel-screenshots.sh [OUT]   (needs xvfb-run; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/panel-screenshots}" && cd "${1:-$repo/artifacts/panel-screenshots}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
cd "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll" \
  --play "$here/panel-screenshots.play" --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json" >"$out/game.log" 2>&1
echo "Pictures in $out/shots:"; ls "$out/shots"
