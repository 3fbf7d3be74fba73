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
  echo "arena game $id: ${game#game: }, ${winner}, ${banner} ($(grep '^match_s:' <<<"$out"))"
done
# The same match twice ends with bit-identical bodies.
hash() { dotnet "$dll" --headless --scene MultiPlayer --arena 3 --script tests/data/arena/game-3.txt --seconds 400 --data-dir "$data" | grep '^state_hash:'; }
a=$(hash); b=$(hash)
[ -n "$a" ] && [ "$a" = "$b" ] || { echo "arena determinism: runs differ ($a / $b)"; exit 1; }
echo "arena determinism: ok ($a)"
