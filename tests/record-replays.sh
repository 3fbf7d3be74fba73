#!/usr/bin/env bash
# Records the scripted player finishing each course level with the starter chair (all levels,
# or the ones named): run it again whenever the physics or the chairs change.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release Legwork.slnx -v q -nologo >/dev/null
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
mkdir -p tests/data/replays
levels=("$@"); [ ${#levels[@]} -gt 0 ] || levels=($(seq 0 11))
for n in "${levels[@]}"; do
  file=tests/data/replays/level-$(printf %02d "$n").lwr
  out=$(dotnet "$dll" --headless --scene Levels --level "$n" --autopilot --force --record "$file")
  echo "level $n: $(grep -E '^(finished|time):' <<<"$out" | tr '\n' ' ')"
  grep -qx 'finished: true' <<<"$out" || { echo "level $n: the scripted player did not finish"; exit 1; }
done
