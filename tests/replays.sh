#!/usr/bin/env bash
# Every course level has a recorded run of the starter chair reaching its end; each must play
# back headless to the finish, on its level, with the exact end state it was recorded with.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
fail=0
for n in $(seq 0 11); do
  file=tests/data/replays/level-$(printf %02d "$n").lwr
  out=$(dotnet "$dll" --headless --scene Levels --level "$n" --replay "$file" 2>&1) || { echo "replay $n: $out"; fail=1; continue; }
  if grep -qx 'finished: true' <<<"$out" && grep -qx "level: $n" <<<"$out" && grep -q '^time: ' <<<"$out" \
     && grep -qx 'replay_match: true' <<<"$out"; then
    echo "replay $n: ok ($(grep '^time: ' <<<"$out"))"
  else
    echo "replay $n: failed"; grep -E '^(finished|level|time|replay_match):' <<<"$out" || true; fail=1
  fi
done
exit $fail
