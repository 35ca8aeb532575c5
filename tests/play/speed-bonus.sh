#!/usr/bin/env bash
# Plays speed-bonus.play in the real game under a virtual display: the pictures land in OUT/shots and the run's
# report in OUT/report.json, whose "boosts" block must show the speed granted.
# Usage: tests/play/speed-bonus.sh [OUT]   (needs xvfb-run; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/speed-bonus}" && cd "${1:-$repo/artifacts/speed-bonus}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
cd "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll" \
  --play "$here/speed-bonus.play" --seed 2 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json" >"$out/game.log" 2>&1
python3 - "$out/report.json" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
boosts, breaks = report["boosts"], report["breaks"]
print("boosts:", json.dumps(boosts))
print("breaks:", json.dumps(breaks))
assert boosts["speeds_granted"] == 1 and boosts["speed_seconds_left"] > 0, "the speed bonus was not granted"
assert breaks["rewarded"] == 1, "the break was not watched to its end"
PY
echo "Pictures in $out/shots:"; ls "$out/shots"
