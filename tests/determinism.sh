#!/usr/bin/env bash
# The same scripted 20 s run in two separate processes must end with bit-identical bodies.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
data=$(mktemp -d); trap 'rm -rf "$data"' EXIT
run() { dotnet "$dll" --headless --scene Playground --script tests/data/scripts/walk.txt --seconds 20 --data-dir "$data" | grep '^state_hash:'; }
a=$(run); b=$(run)
[ -n "$a" ] && [ "$a" = "$b" ] || { echo "determinism: runs differ ($a / $b)"; exit 1; }
echo "determinism: ok ($a)"
