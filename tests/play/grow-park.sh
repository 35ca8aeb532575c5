#!/usr/bin/env bash
# Plays grow-park.play in the real game under a virtual display, from a store holding 5B of money, and leaves the
# pictures in OUT/shots and the run report in OUT/report.json.
# Usage: tests/play/grow-park.sh [OUT]   (needs xvfb-run and sqlite3; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/grow-park}" && cd "${1:-$repo/artifacts/grow-park}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
game="$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll"
# A first short run makes the store; the balance is stored as text, kind 2.
dotnet "$game" --headless --frames 2 --data-dir "$out/data" >"$out/seed.log" 2>&1
sqlite3 "$out/data/prefs.db" "INSERT INTO prefs (key, kind, value) VALUES ('zcoin', 2, '5B') ON CONFLICT (key) DO UPDATE SET kind = 2, value = '5B';"
cd "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" \
  --play "$here/grow-park.play" --seed 3 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json" >"$out/game.log" 2>&1
python3 - "$out/report.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
assert r["entrance"]["windows_open"] == 3, r["entrance"]
assert r["parking"]["level"] == 3 and r["parking"]["cameras"], r["parking"]
assert r["departments"]["burger"]["open"], r["departments"]["burger"]
assert r["marketing"]["running"] == "gazeta", r["marketing"]
print("entrance", r["entrance"], "parking", r["parking"], "marketing", r["marketing"], "income", r["income_per_minute"])
PY
echo "Pictures in $out/shots:"; ls "$out/shots"
