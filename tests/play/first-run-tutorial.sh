#!/usr/bin/env bash
# Plays the whole first-run tutorial on a fresh data folder in the real game under a virtual display, with a
# picture of every step in OUT/shots, then checks the report: the tutorial finished, gave what it gives (eleven
# gazelle levels, the burger stand, four cashier levels and a second window, a parking level) and took no money.
# Usage: tests/play/first-run-tutorial.sh [OUT]   (needs xvfb-run)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/first-run-tutorial}" && cd "${1:-$repo/artifacts/first-run-tutorial}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
cd "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll" \
  --play "$here/first-run-tutorial.play" --seed 3 --mute --data-dir "$out/data" --report "$out/report.json" >"$out/game.log" 2>&1
python3 - "$out/report.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
t = r["tutorial"]
print("tutorial:", t)
print("gazelles:", r["departments"]["echki"], "burger:", r["departments"]["burger"], "entrance:", r["entrance"], "parking:", r["parking"])
problems = []
if r.get("playFailure"):
    problems.append("the script stopped: " + r["playFailure"])
if not t["finished"] or t["active"] or t["step"] != 27:
    problems.append("the tutorial did not finish")
if r["departments"]["echki"]["level"] != 12 or t["free_upgrades"] != 11:
    problems.append("the gazelles did not get their eleven free levels")
if not r["departments"]["burger"]["open"]:
    problems.append("the burger stand was not built")
if r["entrance"]["window_levels"] != [5, 1]:
    problems.append("the entrance did not get four free levels and a second window")
if r["parking"]["level"] != 2:
    problems.append("the parking did not get its free level")
if t["paid_during_tutorial"] != "0":
    problems.append("money was taken during the tutorial: " + t["paid_during_tutorial"])
if problems:
    sys.exit("; ".join(problems))
PY
echo "Pictures in $out/shots:"; ls "$out/shots"
