#!/usr/bin/env bash
# Plays every chair × level cell listed in tests/data/course-cells.txt with the scripted player, headless,
# a few at a time; fails when a listed cell is no longer finished within the time it is given.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
list=${1:-tests/data/course-cells.txt}
jobs=${COURSE_CELL_JOBS:-$(( $(nproc) > 2 ? $(nproc) / 2 : 1 ))}
cell() {
  local chair=$1 level=$2 data out
  data=$(mktemp -d)
  out=$(dotnet "$dll" --headless --scene Levels --level "$level" --chair "$chair" --autopilot --seconds 600 --data-dir "$data" 2>&1) || true
  rm -rf "$data"
  if grep -qx 'finished: true' <<<"$out" && grep -qx "level: $level" <<<"$out"; then
    echo "cell chair=$chair level=$level: ok ($(grep '^time: ' <<<"$out"))"
  else
    echo "cell chair=$chair level=$level: FAILED"
  fi
}
export -f cell
export dll
results=$(grep -v '^\s*\(#\|$\)' "$list" | xargs -P "$jobs" -L 1 bash -c 'cell "$0" "$1"')
sort -V <<<"$results"
total=$(grep -c '^cell ' <<<"$results" || true)
failed=$(grep -c 'FAILED$' <<<"$results" || true)
echo "course cells: $((total - failed))/$total finished"
[ "$failed" -eq 0 ] && [ "$total" -gt 0 ]
