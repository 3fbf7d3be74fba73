#!/usr/bin/env bash
# Every command-line mistake ends with exit code 2 and one line on stderr, before any window opens.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
printf '0.5 LFF down\nnot a line\n' > "$tmp/garbage.txt"
fail=0
# check [-c CODE] [-m TEXT] ARGS...: exit CODE (2 unless told), one line on stderr, holding TEXT when told.
check() {
  local want=2 has=""
  [ "$1" = -c ] && { want=$2; shift 2; }
  [ "$1" = -m ] && { has=$2; shift 2; }
  set +e; err=$(DISPLAY= timeout 120 dotnet "$dll" "$@" 2>&1 >/dev/null); rc=$?; set -e
  lines=$(printf '%s\n' "$err" | grep -c .)
  if [ "$rc" -ne "$want" ] || [ "$lines" -ne 1 ] || [[ "$err" != *"$has"* ]]; then echo "FAIL ($rc, $lines lines): $* -> $err"; fail=1; else echo "ok: $* -> $err"; fi
}
# Replays damaged in the ways a file can be: a frame with a bad text length under a good check sum,
# a recorded end state that the run does not reach, a byte flipped in the compressed stream.
python3 - "$tmp" <<'PY'
import gzip, struct, sys
out = sys.argv[1]
data = gzip.open('tests/data/replays/level-00.lwr').read()
content = bytearray(data[:-8])
def fnv(b):
    h = 14695981039346656037
    for x in b: h = ((h ^ x) * 1099511628211) & 0xFFFFFFFFFFFFFFFF
    return h
def save(name, c):
    with open(f'{out}/{name}', 'wb') as f: f.write(gzip.compress(bytes(c) + struct.pack('<Q', fnv(c))))
# The first frame follows the header: magic, format, level, chair, then (format 2) the level hash and the name.
frame = 20
if struct.unpack_from('<i', content, 8)[0] >= 2:
    frame += 8
    n = shift = 0
    while True:
        b = content[frame]; frame += 1; n |= (b & 0x7f) << shift; shift += 7
        if b < 0x80: break
    frame += n
    level = bytearray(content)
    level[20:28] = struct.pack('<Q', struct.unpack_from('<Q', level, 20)[0] ^ 1)
    save('otherlevel.lwr', level)
frame += 9
bad = bytearray(content)
keys = bad[frame + 1]; mouse = bad[frame + 2 + keys]
at = frame + 3 + keys + mouse + 12
bad[at:at + 5] = b'\xff' * 5
save('badlen.lwr', bad)
other = bytearray(content)
other[-8:] = struct.pack('<Q', struct.unpack('<Q', other[-8:])[0] ^ 1)
save('mismatch.lwr', other)
packed = bytearray(open('tests/data/replays/level-00.lwr', 'rb').read())
packed[len(packed) // 2] ^= 0x5A
open(f'{out}/flipped.lwr', 'wb').write(packed)
PY
mkdir "$tmp/dir"; : > "$tmp/exists.lwr"; mkfifo "$tmp/fifo"
check --scene Nope
check --script "$tmp/missing.txt"
check --script "$tmp"
check --script "$tmp/garbage.txt"
check --chair 99999999999
check --chair 0
check --data-dir ""
check --seconds -1
check --window 10x10
check --window big
check --frob
check --scene Levels --human 1
check --scene Levels --autopilot --human x
check -m "is not a regular file" --script "$tmp/fifo"
printf '0.5 <Gamepad>/buttonSouth@9 down\n' > "$tmp/pad9.txt"; check -m "gamepad slot 9" --script "$tmp/pad9.txt"
printf '0.5 XYZZY down\n' > "$tmp/xyzzy.txt"; check -m "controls: LBF" --script "$tmp/xyzzy.txt"
printf 'NaN LFF down\n' > "$tmp/nan.txt"; check -m "line 1" --script "$tmp/nan.txt"
awk 'BEGIN { for (i = 0; i < 1000000; i++) print "0.5 LFF down" }' > "$tmp/million.txt"; check -m "larger than" --script "$tmp/million.txt"
check -m "no folder" --scene Levels --record "$tmp/nofolder/run.lwr"
check -m "is a folder" --scene Levels --record "$tmp/dir"
check -m "cannot write" --scene Levels --record /proc/run.lwr
check -m "add --force" --scene Levels --record "$tmp/exists.lwr"
check -m "is not a regular file" --scene Levels --replay "$tmp/fifo"
check -m "damaged (frame 0 cannot be read)" --scene Levels --replay "$tmp/badlen.lwr"
check -m "damaged (the compressed data is broken)" --scene Levels --replay "$tmp/flipped.lwr"
check -m "made on another version of level 0" --scene Levels --replay "$tmp/otherlevel.lwr"
check -m "made on another version of level 0" --watch "$tmp/otherlevel.lwr"
check -m "damaged (frame 0 cannot be read)" --watch "$tmp/badlen.lwr"
check -m "leave out --headless" --headless --watch tests/data/replays/level-00.lwr
check -m "(use --chair 1)" --scene Levels --chair 2 --replay tests/data/replays/level-00.lwr
check -c 1 -m "another state than the one recorded" --headless --scene Levels --level 0 --replay "$tmp/mismatch.lwr"
check --soak -1
check --soak never
check --soak 5
check --split-timer 0
check --split-timer "bad host:16834"
check --split-timer localhost:
set +e; DISPLAY= dotnet "$dll" --help >/dev/null; rc=$?; set -e
[ "$rc" -eq 0 ] || { echo "FAIL: --help exit $rc"; fail=1; }
set +e; DISPLAY= dotnet "$dll" --dev --headless --seconds 0.2 --data-dir "$tmp/dev" >/dev/null; rc=$?; set -e
[ "$rc" -eq 0 ] || { echo "FAIL: --dev exit $rc"; fail=1; }
exit $fail
