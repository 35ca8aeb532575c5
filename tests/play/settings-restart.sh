#!/usr/bin/env bash
# Changes settings from the settings screen in one run of the real game (under a virtual display), starts the
# game again over the same data folder and checks that the second run's report still shows every change.
# Usage: tests/play/settings-restart.sh [OUT]   (needs xvfb-run and python3; pictures in OUT/shots)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/artifacts/settings-restart}" && cd "${1:-$repo/artifacts/settings-restart}" && pwd)"
rm -rf "$out/data" "$out/shots"
mkdir -p "$out/shots"
dotnet build -c Release "$repo/src/Wildmere.Desktop" >"$out/build.log"
cd "$out"
game="$repo/src/Wildmere.Desktop/bin/Release/net10.0/Wildmere.Desktop.dll"
for run in first second; do
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --play "$here/settings-$run-run.play" --seed 3 --mute --no-tutorial \
    --data-dir "$out/data" --report "$out/$run.json" >"$out/$run.log" 2>&1
done
python3 - "$out/first.json" "$out/second.json" <<'PY'
import json, sys
first, second = (json.load(open(p)) for p in sys.argv[1:3])
expected = {"music": False, "masterVolume": 0.8, "sponsorBreakSeconds": 15, "reduceMotion": True,
            "colourBlindSafe": True, "frameCap": 30, "soundEffects": True, "analytics": True}
failed = False
for name, report in (("first", first), ("second", second)):
    settings = report.get("settings", {})
    for key, want in expected.items():
        if settings.get(key) != want:
            print(f"{name} run: settings.{key} is {settings.get(key)!r}, expected {want!r}")
            failed = True
if second.get("frameCap") != 30:
    print(f"second run: the window's frame cap is {second.get('frameCap')!r}, expected 30")
    failed = True
if first.get("playFailure") or second.get("playFailure"):
    print("play failure:", first.get("playFailure"), second.get("playFailure"))
    failed = True
print("settings kept over a restart" if not failed else "FAILED")
sys.exit(1 if failed else 0)
PY
echo "Pictures in $out/shots:"; ls "$out/shots"
