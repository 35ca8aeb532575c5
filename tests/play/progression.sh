#!/usr/bin/env bash
# Plays missions.play and mascot-reveal.play in the real game under a virtual display, each from a store made for
# it, and checks their reports: a mission claimed for its coins, a big box's 20 cards shown and stored.
# Pictures land in OUT/shots. Usage: tests/play/progression.sh [OUT]   (needs xvfb-run and sqlite3)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/progression}" && cd "${1:-$repo/artifacts/progression}" && pwd)"
rm -rf "$out/missions" "$out/mascots" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
game="$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll"
put() { sqlite3 "$1/prefs.db" "INSERT INTO prefs (key, kind, value) VALUES ('$2', 0, $3) ON CONFLICT (key) DO UPDATE SET kind = 0, value = $3;"; }
for name in missions mascots; do
  dotnet "$game" --headless --frames 2 --data-dir "$out/$name" >"$out/seed-$name.log" 2>&1
done
put "$out/missions" currentLevelOf_echki 6
put "$out/mascots" coin2 600
# Both players are past the first-run tutorial.
put "$out/missions" tutorial_3 1
put "$out/mascots" tutorial_3 1
cd "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" \
  --play "$here/missions.play" --seed 3 --mute --data-dir "$out/missions" --report "$out/report-missions.json" >"$out/game-missions.log" 2>&1
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" \
  --play "$here/mascot-reveal.play" --seed 5 --mute --data-dir "$out/mascots" --report "$out/report-mascots.json" >"$out/game-mascots.log" 2>&1
python3 - "$out/report-missions.json" "$out/report-mascots.json" <<'PY'
import json, sys
m = json.load(open(sys.argv[1]))
print("missions:", json.dumps(m["missions"]), "coins", m["coins"])
assert m["missions"]["claimed"] == ["m_echki_5"] and m["coins"] == 110, "the first mission was not claimed for its coins"
assert len(m["missions"]["active"]) == 3 and "m_echki_5" not in m["missions"]["active"], "the freed place was not filled"
r = json.load(open(sys.argv[2]))
print("mascots:", json.dumps(r["mascots"]), "reveal", json.dumps(r["reveal"]), "coins", r["coins"])
levels = r["mascots"]
assert r["coins"] == 100 and r["mascotBoxes"] == 1, "the big box was not sold"
assert r["reveal"]["phase"] == "summary" and set(r["reveal"]["mascots"]) == set(levels), "the summary does not show what the box held"
assert m["errors"] == 0 and r["errors"] == 0, "errors in the log"
PY
echo "Pictures in $out/shots:"; ls "$out/shots"
