#!/usr/bin/env bash
# Every command-line mistake ends with exit code 2 and one line on stderr, before any window opens.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
printf '0.5 LFF down\nnot a line\n' > "$tmp/garbage.txt"
fail=0
check() {
  set +e; err=$(DISPLAY= dotnet "$dll" "$@" 2>&1 >/dev/null); rc=$?; set -e
  lines=$(printf '%s\n' "$err" | grep -c .)
  if [ "$rc" -ne 2 ] || [ "$lines" -ne 1 ]; then echo "FAIL ($rc, $lines lines): $* -> $err"; fail=1; else echo "ok: $* -> $err"; fi
}
check --scene Nope
check --script "$tmp/missing.txt"
check --script "$tmp"
check --script "$tmp/garbage.txt"
check --chair 99999999999
check --chair 0
check --data-dir ""
check --seconds -1
check --frob
check --split-timer 0
check --split-timer "bad host:16834"
check --split-timer localhost:
set +e; DISPLAY= dotnet "$dll" --help >/dev/null; rc=$?; set -e
[ "$rc" -eq 0 ] || { echo "FAIL: --help exit $rc"; fail=1; }
exit $fail
