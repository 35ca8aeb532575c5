#!/usr/bin/env bash
# Buys the next island twice in the real game under a virtual display. The first run starts from a store holding a
# park well into the first island (money above the price, departments, levels, coins, a mascot, a claimed mission),
# buys the second island by its button and checks the report: island 1, the coins kept, the levels and departments
# gone. The second run gives that park the money for the third island and buys it too. Pictures land in OUT/shots.
# Usage: tests/play/island-purchase.sh [OUT]   (needs xvfb-run and sqlite3; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/island-purchase}" && cd "${1:-$repo/artifacts/island-purchase}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
game="$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll"
# A first short run makes the store; kinds: 0 whole number, 2 text.
dotnet "$game" --headless --frames 2 --data-dir "$out/data" >"$out/seed.log" 2>&1
put() { sqlite3 "$out/data/prefs.db" "INSERT INTO prefs (key, kind, value) VALUES ('$1', $2, $3) ON CONFLICT (key) DO UPDATE SET kind = $2, value = $3;"; }
put zcoin 2 "'25B'"
put coin2 0 345
put elementOpened_burger 0 1
put elementOpened_karkidon 0 1
put currentLevelOf_echki 0 120
put currentLevelOf_burger 0 60
put kassir_level_1 0 4
put parkingLevel 0 7
put mascot_level_echki 0 4
put FinishedMissions 2 "'m_echki_5'"
put tutorial_3 0 1
cd "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" \
  --play "$here/island-purchase.play" --seed 3 --mute --data-dir "$out/data" --report "$out/report.json" >"$out/game.log" 2>&1
python3 - "$out/report.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
print("island", r["island"], "coins", r["coins"], "money", r["money"], "mascots", r["mascots"], "claimed", r["missions"]["claimed"])
print("levels", {k: v["level"] for k, v in r["departments"].items()}, "open", [k for k, v in r["departments"].items() if v["open"]])
assert r["island"] == 1 and r["islandMultiplier"] == 2, "the island was not bought"
assert r["coins"] == 345, "the coins were not kept"
assert all(v["level"] == 1 for v in r["departments"].values()), "levels were kept"
assert [k for k, v in r["departments"].items() if v["open"]] == ["echki"], "departments were kept"
assert r["parking"]["level"] == 1 and r["entrance"]["windows_open"] == 1, "parking or cashiers were kept"
assert r["mascots"].get("echki") == 4 and r["missions"]["claimed"] == ["m_echki_5"], "mascots or claimed missions were lost"
assert r["errors"] == 0, "errors in the log"
PY
put zcoin 2 "'800B'"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" \
  --play "$here/island-purchase-2.play" --seed 4 --mute --data-dir "$out/data" --report "$out/report-2.json" >"$out/game-2.log" 2>&1
python3 - "$out/report-2.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
print("second purchase: island", r["island"], "coins", r["coins"], "multiplier", r["islandMultiplier"])
assert r["island"] == 2 and r["islandMultiplier"] == 4 and r["coins"] == 345, "the third island was not bought as it should"
PY
echo "Pictures in $out/shots:"; ls "$out/shots"
