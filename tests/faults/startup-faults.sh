#!/usr/bin/env bash
# Starts the built game against every start-up fault it must refuse, and checks that each ends with exit 1 and
# one line on standard error that names the path, never a stack trace or a hang. Then the disk-full case: a
# data directory on a small tmpfs that fills up while the game runs and frees again; the game must run to the
# end, and the balance in its report must be the one in the store on disk.
# Usage: tests/faults/startup-faults.sh [OUT]   (root runs the permission cases as "nobody" and mounts the tmpfs;
# the disk-full case reads the store and the report with python3)
set -uo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/faults}" && cd "${1:-$repo/artifacts/faults}" && pwd)"
game="$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll"
[ -f "$game" ] || dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log" || { echo "build failed"; exit 1; }
work=$(mktemp -d /tmp/wildmere-faults.XXXXXX)
chmod 755 "$work"
mounted=""
cleanup() { [ -n "$mounted" ] && umount "$mounted" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
failed=0
passed=0

# expect NAME FRAGMENT [env ...] -- ARGS: exit 1, exactly one stderr line, which contains FRAGMENT.
expect() {
  local name=$1 fragment=$2; shift 2
  local prefix=()
  while [ "$1" != "--" ]; do prefix+=("$1"); shift; done
  shift
  timeout 30 "${prefix[@]}" dotnet "$game" "$@" >"$out/$name.out" 2>"$out/$name.err"
  local rc=$? lines
  lines=$(wc -l <"$out/$name.err")
  if [ "$rc" -eq 1 ] && [ "$lines" -eq 1 ] && grep -qF -- "$fragment" "$out/$name.err" && ! grep -qE 'Exception|   at ' "$out/$name.err"; then
    passed=$((passed + 1)); echo "ok   $name: $(cat "$out/$name.err")"
  else
    failed=$((failed + 1)); echo "FAIL $name: exit $rc, $lines stderr lines:"; head -n 5 "$out/$name.err"
  fi
}

headless=(--headless --frames 1)
as_other=(env)
if [ "$(id -u)" -eq 0 ]; then as_other=(setpriv --reuid=65534 --regid=65534 --clear-groups env HOME=/tmp DOTNET_CLI_HOME=/tmp); fi

touch "$work/a-file"
expect data-dir-file "$work/a-file" env -- "${headless[@]}" --data-dir "$work/a-file"
expect data-dir-dev-null "/dev/null" env -- "${headless[@]}" --data-dir /dev/null
expect data-dir-proc "/proc/nonexistent" env -- "${headless[@]}" --data-dir /proc/nonexistent
long="$work/$(printf 'a%.0s' $(seq 1 300))"
expect data-dir-300-chars "$long" env -- "${headless[@]}" --data-dir "$long"
mkdir -p "$work/read-only" "$work/others"
if [ "$(id -u)" -eq 0 ]; then chown 65534:65534 "$work/read-only"; fi
chmod 555 "$work/read-only"
chmod 755 "$work/others"
expect data-dir-read-only "$work/read-only" "${as_other[@]}" -- "${headless[@]}" --data-dir "$work/read-only"
if [ "$(id -u)" -eq 0 ]; then
  expect data-dir-other-owner "$work/others" "${as_other[@]}" -- "${headless[@]}" --data-dir "$work/others"
else
  expect data-dir-other-owner "/" env -- "${headless[@]}" --data-dir /
fi

for case in prefs-dir prefs-dangling prefs-dev-null prefs-fifo wal-dir; do mkdir -p "$work/$case"; done
mkdir "$work/prefs-dir/prefs.db"
ln -s "$work/nowhere.db" "$work/prefs-dangling/prefs.db"
ln -s /dev/null "$work/prefs-dev-null/prefs.db"
mkfifo "$work/prefs-fifo/prefs.db"
mkdir "$work/wal-dir/prefs.db-wal"
expect prefs-is-directory "$work/prefs-dir/prefs.db" env -- "${headless[@]}" --data-dir "$work/prefs-dir"
expect prefs-dangling-link "$work/prefs-dangling/prefs.db" env -- "${headless[@]}" --data-dir "$work/prefs-dangling"
expect prefs-link-to-dev-null "$work/prefs-dev-null/prefs.db" env -- "${headless[@]}" --data-dir "$work/prefs-dev-null"
expect prefs-fifo "$work/prefs-fifo/prefs.db" env -- "${headless[@]}" --data-dir "$work/prefs-fifo"
expect prefs-wal-directory "$work/wal-dir/prefs.db-wal" env -- "${headless[@]}" --data-dir "$work/wal-dir"

expect report-in-proc "/proc/wildmere-report.json" env -- "${headless[@]}" --report /proc/wildmere-report.json
mkdir -p "$work/report-dir"
expect report-is-directory "$work/report-dir" env -- "${headless[@]}" --report "$work/report-dir"
expect report-below-file "$work/a-file" env -- "${headless[@]}" --report "$work/a-file/report.json"
expect no-display "DISPLAY" env -u DISPLAY -u WAYLAND_DISPLAY -- --frames 5 --data-dir "$work/no-display"

# The log file a directory: the game goes on, logging to the console, and says so once.
mkdir -p "$work/log-dir/wildmere.log"
timeout 60 dotnet "$game" "${headless[@]}" --data-dir "$work/log-dir" >"$out/log-dir.out" 2>"$out/log-dir.err"
rc=$?
if [ "$rc" -eq 0 ] && [ "$(grep -c "$work/log-dir/wildmere.log" "$out/log-dir.err")" -eq 1 ] && ! grep -qE 'Exception|   at ' "$out/log-dir.err"; then
  passed=$((passed + 1)); echo "ok   log-is-directory: runs on; $(grep "wildmere.log" "$out/log-dir.err")"
else
  failed=$((failed + 1)); echo "FAIL log-is-directory: exit $rc"; head -n 5 "$out/log-dir.err"
fi

# A second game on a directory in use is refused, naming the first.
mkdir -p "$work/shared"
dotnet "$game" --headless --simulate 100000 --data-dir "$work/shared" >"$out/first.out" 2>&1 &
first=$!
for _ in $(seq 1 100); do grep -q "Data directory" "$out/first.out" 2>/dev/null && break; sleep 0.1; done
expect second-instance "process $first" env -- "${headless[@]}" --data-dir "$work/shared"
kill -9 "$first" 2>/dev/null; wait "$first" 2>/dev/null
timeout 60 dotnet "$game" "${headless[@]}" --data-dir "$work/shared" >"$out/after-kill.out" 2>"$out/after-kill.err"
rc=$?
if [ "$rc" -eq 0 ]; then passed=$((passed + 1)); echo "ok   lock-freed-by-kill-9: the next game starts"; else failed=$((failed + 1)); echo "FAIL lock-freed-by-kill-9: exit $rc"; head -n 3 "$out/after-kill.err"; fi

# Disk full: a 16 MiB tmpfs (more than the store's log grows to between checkpoints) that is filled while the game runs, then emptied again.
if [ "$(id -u)" -eq 0 ] && mkdir -p "$work/tmpfs" && mount -t tmpfs -o size=16m tmpfs "$work/tmpfs" 2>/dev/null; then
  mounted="$work/tmpfs"
  data="$work/tmpfs/data"
  dotnet "$game" --headless --simulate 200000 --seed 4 --data-dir "$data" --report "$out/disk-full-report.json" >"$out/disk-full.out" 2>"$out/disk-full.err" &
  run=$!
  for _ in $(seq 1 100); do grep -q "Data directory" "$out/disk-full.out" 2>/dev/null && break; sleep 0.1; done
  sleep 1
  dd if=/dev/zero of="$work/tmpfs/filler" bs=64k 2>/dev/null
  # The log reuses its own space between checkpoints, so the first refused write can take a while on a busy machine:
  # the disk stays full until the game says so (or 20 s pass), then frees.
  for _ in $(seq 1 200); do grep -q "could not be saved" "$out/disk-full.err" 2>/dev/null && break; sleep 0.1; done
  sleep 1
  rm -f "$work/tmpfs/filler"
  wait "$run"
  rc=$?
  stored=$(python3 -c 'import sqlite3,sys; print(sqlite3.connect(sys.argv[1]).execute("SELECT value FROM prefs WHERE key = ?", ("zcoin",)).fetchone()[0])' "$data/prefs.db" 2>/dev/null)
  reported=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["storedBalance"])' "$out/disk-full-report.json" 2>/dev/null)
  failures=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["prefsFailedWrites"])' "$out/disk-full-report.json" 2>/dev/null)
  full_lines=$(grep -c "could not be saved" "$out/disk-full.err")
  again=$(grep -c "being saved to .* again" "$out/disk-full.out")
  if [ "$rc" -eq 0 ] && [ -n "$stored" ] && [ "$stored" = "$reported" ] && [ "${failures:-0}" -gt 0 ] && [ "$full_lines" -eq 1 ] && [ "$again" -ge 1 ]; then
    passed=$((passed + 1)); echo "ok   disk-full: ran on, $failures writes refused, one log line, saving again after the space returned; store and report both hold $stored"
  else
    failed=$((failed + 1)); echo "FAIL disk-full: exit $rc, store '$stored', report '$reported', refused ${failures:-?}, full lines $full_lines"; tail -n 5 "$out/disk-full.err"
  fi
else
  echo "skip disk-full: needs root to mount a tmpfs"
fi

echo "startup faults: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
