#!/usr/bin/env bash
# Opens the game in a real window on a private virtual screen, lets the chair trot, and checks
# that a frame was saved and that it is not a blank screen.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d)
n=90; while [ -e /tmp/.X11-unix/X$n ] || [ -e /tmp/.X$n-lock ]; do n=$((n+1)); done
Xvfb :$n -screen 0 1280x720x24 >/dev/null 2>&1 & xpid=$!
trap 'kill $xpid 2>/dev/null || true; rm -rf "$out"' EXIT
sleep 1
DISPLAY=:$n timeout 120 dotnet src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll \
  --scene Playground --trot --seconds 3 --data-dir "$out/data" --screenshot "$out/frame.png" > "$out/log.txt"
test -s "$out/frame.png" || { echo "window smoke: no frame saved"; cat "$out/log.txt"; exit 1; }
size=$(stat -c %s "$out/frame.png")
# A blank 1280x720 frame compresses to a few kilobytes; a drawn scene does not.
[ "$size" -gt 30000 ] || { echo "window smoke: frame looks blank ($size bytes)"; exit 1; }
grep -q '^walked_m:' "$out/log.txt"
echo "window smoke: ok ($size bytes)"
