#!/usr/bin/env bash
# Opens the game in real windows on private virtual screens and judges what a player sees by the UI
# as drawn, measured in the real faces: no panel covers another that is not meant to stack, no text
# leaves its panel or its label. The playground's chair trots; the course starts; the main menu
# fills a small and a large screen; the arena's race is played to its end so that the banner and
# the results table show together. Set WINDOW_SHOTS to a folder to keep the frames.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
out=$(mktemp -d)
pids=()
trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$out"' EXIT
# A virtual screen of the given size; its display number goes into the named variable.
screen() {
  Xvfb -displayfd 3 -screen 0 "$2" 3>"$out/display-$1" >/dev/null 2>&1 & pids+=($!)
  for _ in $(seq 50); do [ -s "$out/display-$1" ] && break; sleep 0.1; done
  [ -s "$out/display-$1" ] || { echo "window smoke: no virtual screen ($2)"; exit 1; }
  printf -v "$1" '%s' "$(cat "$out/display-$1")"
}
screen large 2560x1440x24
screen small 1024x576x24
fail=0
# name, display, then the game's options
look() {
  local name=$1 display=$2; shift 2
  DISPLAY=:$display timeout 180 dotnet "$dll" "$@" --layout-check --data-dir "$out/data-$name" --screenshot "$out/$name.png" > "$out/$name.txt" 2>/dev/null || true
  [ -n "${WINDOW_SHOTS:-}" ] && [ -s "$out/$name.png" ] && mkdir -p "$WINDOW_SHOTS" && cp "$out/$name.png" "$WINDOW_SHOTS/"
  if [ ! -s "$out/$name.png" ]; then echo "window $name: no frame saved"; cat "$out/$name.txt"; fail=1; return; fi
  local faults elements
  faults=$(sed -n 's/^layout_faults: //p' "$out/$name.txt"); elements=$(sed -n 's/^layout_elements: //p' "$out/$name.txt")
  if [ -z "$faults" ] || [ "${elements:-0}" -eq 0 ]; then echo "window $name: nothing drawn on the UI"; cat "$out/$name.txt"; fail=1; return; fi
  if [ "$faults" -ne 0 ]; then echo "window $name: $faults layout faults"; grep '^layout:' "$out/$name.txt"; fail=1; return; fi
  echo "window $name: ok ($elements elements, $(sed -n 's/^layout_window: //p' "$out/$name.txt"))"
}
look playground "$large" --scene Playground --trot --seconds 3
grep -q '^walked_m:' "$out/playground.txt" || { echo "window playground: no walk reported"; fail=1; }
# The menu opens full screen by default: each virtual screen gives it its size.
look menu-small "$small" --scene Main --seconds 2
look menu-large "$large" --scene Main --seconds 2
look course "$large" --scene Levels --level 0 --seconds 3 --window 1280x800
for size in 1280x720 1920x1080; do
  look "race-end-$size" "$large" --scene MultiPlayer --arena 1 --script tests/data/arena/game-1.txt --seconds 24 --window "$size"
  grep -q '^layout_panels: .*Banner.*Row1\|^layout_panels: .*Row1.*Banner' "$out/race-end-$size.txt" || { echo "window race-end-$size: the race did not end on screen"; fail=1; }
done
exit $fail
