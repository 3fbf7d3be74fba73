#!/usr/bin/env bash
# Plays the seven scripted two-player arena matches headless; each must reach a judged end and
# print its game, winner and banner.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
data=$(mktemp -d); trap 'rm -rf "$data"' EXIT
for id in 0 1 2 3 4 5 6; do
  out=$(dotnet "$dll" --headless --scene MultiPlayer --arena "$id" --script "tests/data/arena/game-$id.txt" --seconds 400 --data-dir "$data")
  game=$(grep '^game:' <<<"$out" || true); winner=$(grep '^winner:' <<<"$out" || true); banner=$(grep '^banner:' <<<"$out" || true)
  if [ -z "$game" ] || [ -z "$winner" ] || [ -z "$banner" ]; then
    echo "arena game $id: no judged end"; echo "$out"; exit 1
  fi
  echo "arena game $id: ${game#game: }, ${winner}, ${banner} ($(grep -E '^(score|match_s):' <<<"$out" | tr '\n' ' '))"
done
# The same match twice ends with bit-identical bodies.
hash() { dotnet "$dll" --headless --scene MultiPlayer --arena 3 --script tests/data/arena/game-3.txt --seconds 400 --data-dir "$data" | grep '^state_hash:'; }
a=$(hash); b=$(hash)
[ -n "$a" ] && [ "$a" = "$b" ] || { echo "arena determinism: runs differ ($a / $b)"; exit 1; }
echo "arena determinism: ok ($a)"
# In a real window the same script plays over the window's devices and the arena draws.
if command -v Xvfb >/dev/null; then
  # Xvfb picks a free display itself and writes its number.
  Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$data/display" >/dev/null 2>&1 & xpid=$!
  trap 'kill $xpid 2>/dev/null || true; rm -rf "$data"' EXIT
  for _ in $(seq 50); do [ -s "$data/display" ] && break; sleep 0.1; done
  n=$(cat "$data/display")
  DISPLAY=:$n timeout 120 dotnet "$dll" --scene MultiPlayer --arena 3 --script tests/data/arena/game-3.txt --seconds 8 \
    --data-dir "$data" --screenshot "$data/arena.png" --layout-check >"$data/window.txt" 2>/dev/null || true
  [ -s "$data/arena.png" ] || { echo "arena window: no frame saved"; exit 1; }
  # The match's display is drawn and nothing on the UI is covered or cut.
  grep -q '^layout_panels: .*Display3' "$data/window.txt" || { echo "arena window: no match display drawn"; cat "$data/window.txt"; exit 1; }
  grep -q '^layout_faults: 0$' "$data/window.txt" || { echo "arena window: layout faults"; grep '^layout' "$data/window.txt"; exit 1; }
  echo "arena window: ok ($(sed -n 's/^layout_elements: //p' "$data/window.txt") elements, no layout faults)"
fi
