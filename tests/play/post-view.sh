#!/usr/bin/env bash
# Starts the real game on a virtual display with every department open, lets visitors leave with their posts,
# reads where a post sign is from --list-targets, clicks it with the X pointer (press and release 100 ms apart),
# and checks in the report that the post view showed the visitor's own figure and that the like paid.
# Pictures of the open post land in OUT/shots.
# Usage: tests/play/post-view.sh [OUT]   (needs Xvfb, xdotool and sqlite3; a fresh data folder is made in OUT)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/post-view}" && cd "${1:-$repo/artifacts/post-view}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
. "$here/x-pointer.sh"

cd "$out"
dotnet "$game_dll" --headless --frames 1 --no-tutorial --data-dir "$out/data" >"$out/seed.log" 2>&1
for dep in burger karkidon fill tualet safaricars zebra monkey; do
  sqlite3 "$out/data/prefs.db" "INSERT OR REPLACE INTO prefs VALUES ('elementOpened_$dep', 0, 1);"
done
start_game --play "$here/post-view.play" --seed 1 --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json"
# The first post sign on screen after the fast stretch.
post=""
for _ in $(seq 1 300); do
  post=$(grep -o '"name":"post_[0-9]*"[^}]*' "$out/game.out" 2>/dev/null | tail -1 || true)
  [ -n "$post" ] && break
  sleep 0.2
done
[ -n "$post" ] || { echo "no post sign showed up in --list-targets"; kill "$game" 2>/dev/null; exit 1; }
name=$(sed 's/"name":"\([^"]*\)".*/\1/' <<<"$post")
wait_for_target "$name"
press_at "$cx" "$cy"

wait "$game"
python3 - "$out/report.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
posts = r["posts"]
print("posts:", posts, "coins:", r.get("coins"))
if posts["pictured"] < 1:
    sys.exit("the post view did not show the visitor's figure")
if posts["liked"] < 1:
    sys.exit("the like did not take")
PY
echo "Clicked $name at $cx,$cy; pictures in $out/shots:"; ls "$out/shots"
