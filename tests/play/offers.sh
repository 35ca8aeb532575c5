#!/usr/bin/env bash
# Plays offers.play in the real game under a virtual display, with the tap targets listed as they change: the
# pictures land in OUT/shots, the report in OUT/report.json, the targets in OUT/game.log.
# Usage: tests/play/offers.sh [OUT]   (needs xvfb-run; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/offers}" && cd "${1:-$repo/artifacts/offers}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
cd "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll" \
  --play "$here/offers.play" --list-targets --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json" >"$out/game.log" 2>&1
grep -m1 '"name":"investor"' "$out/game.log" || { echo "the investor's tap target was never listed"; exit 1; }
python3 - "$out/report.json" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
print("investor:", json.dumps(report["investor"]))
print("golden:", json.dumps(report["golden"]))
assert report["investor"]["accepted"] == 1, "the investor's offer was not taken"
assert report["golden"]["paid"] == 1, "the golden photograph was not paid"
PY
echo "Pictures in $out/shots:"; ls "$out/shots"
