#!/usr/bin/env bash
# Plays park-life.play twice in the real game under a virtual display, from stores with every department open, the
# gazelles at level 1 (stage 0) and at level 101 (stage 5), and leaves the pictures in OUT/stage0 and OUT/stage5.
# Usage: tests/play/park-life.sh [OUT]   (needs xvfb-run and sqlite3; fresh data folders are made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/park-life}" && cd "${1:-$repo/artifacts/park-life}" && pwd)"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
game="$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll"
for stage in 0 5; do
  dir="$out/stage$stage"
  rm -rf "$dir"
  mkdir -p "$dir/shots"
  dotnet "$game" --headless --frames 1 --data-dir "$dir/data" >"$dir/seed.log" 2>&1
  level=$([ "$stage" = 0 ] && echo 1 || echo 101)
  for dep in burger karkidon fill tualet safaricars zebra monkey; do
    sqlite3 "$dir/data/prefs.db" "INSERT OR REPLACE INTO prefs VALUES ('elementOpened_$dep', 0, 1);"
  done
  sqlite3 "$dir/data/prefs.db" "INSERT OR REPLACE INTO prefs VALUES ('currentLevelOf_echki', 0, $level);"
  sqlite3 "$dir/data/prefs.db" "INSERT OR REPLACE INTO prefs VALUES ('capacity_level_safaricars', 0, 9);"
  (cd "$dir" && xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" \
    --play "$here/park-life.play" --seed 3 --mute --no-tutorial --data-dir "$dir/data" --report "$dir/report.json" >"$dir/game.log" 2>&1)
  python3 - "$dir/report.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
print("safari", r["safari"], "photographer", r["photographer"], "signs", r["signs"])
assert r["safari"]["rides"] >= 1 and r["safari"]["riders"] >= 1, r["safari"]
PY
  echo "Pictures in $dir/shots:"; ls "$dir/shots"
done
