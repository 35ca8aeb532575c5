# Shared by the scripts that drive the real game with the X server's own pointer. Source it after setting `repo`
# and `out`; it builds the game, starts a virtual display (stopped on exit) and offers:
#   start_game ARGS...       runs the game with --list-targets in the background (pid in $game, output in $out)
#   wait_for_target NAME     waits until --list-targets shows NAME and sets $cx and $cy to where it can be clicked
#   press_at X Y [HOLD [REST]] moves the pointer there, waits REST (0.3 s), then presses and releases HOLD (0.1 s) apart
game_dll="$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"

display=":$(( 90 + RANDOM % 400 ))"
Xvfb "$display" -screen 0 1280x720x24 >"$out/xvfb.log" 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
export DISPLAY="$display"
sleep 1

start_game() {
  dotnet "$game_dll" --list-targets "$@" >"$out/game.out" 2>"$out/game.log" &
  game=$!
}

# The listing is printed again whenever the targets on screen change, so the last line for NAME is where it is now.
wait_for_target() {
  local target=""
  for _ in $(seq 1 150); do
    target=$(grep "\"name\":\"$1\"" "$out/game.out" 2>/dev/null | tail -1 || true)
    [ -n "$target" ] && break
    sleep 0.2
  done
  [ -n "$target" ] || { echo "$1 never showed up in --list-targets"; kill "$game" 2>/dev/null; exit 1; }
  cx=$(sed 's/.*"cx":\([0-9]*\).*/\1/' <<<"$target")
  cy=$(sed 's/.*"cy":\([0-9]*\).*/\1/' <<<"$target")
}

# A player's click: the pointer comes to rest first, then the button is held a moment.
press_at() {
  xdotool mousemove "$1" "$2"
  sleep "${4:-0.3}"
  xdotool mousedown 1
  sleep "${3:-0.1}"
  xdotool mouseup 1
}
