#!/usr/bin/env bash
# The reminders in the real window: a session bus of its own with dbus-monitor watching it, a store holding a
# reminder due 90 s after start, the game started under a virtual display, and its window unmapped 5 s in so it
# loses the focus. After a minute away the game counts as in the background and, when the reminder comes due,
# sends it to the desktop's notification service; the monitor's record of the Notify call is printed.
# Usage: tests/play/reminder-window.sh [OUT]   (needs Xvfb, xdotool, dbus-daemon, dbus-monitor, python3; ~2 min)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/reminder-window}" && cd "${1:-$repo/artifacts/reminder-window}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
game="$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll"

display=":$(( 90 + RANDOM % 400 ))"
Xvfb "$display" -screen 0 1280x720x24 >"$out/xvfb.log" 2>&1 &
xvfb=$!
dbus-daemon --session --nofork --print-address=3 3>"$out/bus-address" &
bus=$!
trap 'kill "$xvfb" "$bus" ${monitor:-} 2>/dev/null || true' EXIT
export DISPLAY="$display"
sleep 1
DBUS_SESSION_BUS_ADDRESS="$(head -n 1 "$out/bus-address")"
export DBUS_SESSION_BUS_ADDRESS
dbus-monitor --session "interface='org.freedesktop.Notifications'" >"$out/monitor.log" 2>&1 &
monitor=$!

# A store of the game's own making, then a pending reminder in it as an earlier run would have left it.
dotnet "$game" --headless --frames 10 --data-dir "$out/data" >/dev/null
python3 - "$out/data/prefs.db" <<'PY'
import json, sqlite3, sys, time
due = time.time() - time.timezone + 90
ticks = int((due + 62135596800) * 10**7)
db = sqlite3.connect(sys.argv[1])
db.execute("INSERT OR REPLACE INTO prefs VALUES (?, 2, ?)", ("device.reminders", json.dumps(
    [{"Title": "Wildmere Zoo \U0001F418", "Body": "Your zoo makes 1K a minute \U0001F4B0", "Group": None, "Ticks": ticks}])))
db.commit()
PY

printf 'wait 100\nscreenshot shots/after-away.png\n' >"$out/away.play"
dotnet "$game" --play "$out/away.play" --mute --no-tutorial --data-dir "$out/data" --report "$out/report.json" >"$out/game.log" 2>&1 &
run=$!
sleep 5
xdotool search --name '^Wildmere$' windowunmap
wait "$run"
if grep -q 'member=Notify' "$out/monitor.log"; then
  echo "The reminder went out on the session bus:"
  grep -A5 'member=Notify' "$out/monitor.log"
else
  echo "No reminder reached the session bus"; exit 1
fi
