#!/usr/bin/env bash
# Records what the game plays through a private virtual sound card and prints figures:
# when sound starts, silent gaps after it, the loudest sample and how many samples hit full scale.
#   tools/sound-check.sh [game options...]   e.g. tools/sound-check.sh --scene Playground --trot --seconds 6
# Needs Xvfb, pulseaudio and its utilities (parec), python3. Uses its own display and sound server.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Legwork.Desktop/bin/Release/net10.0/Legwork.Desktop.dll
work=$(mktemp -d); chmod 700 "$work"
n=110; while [ -e /tmp/.X11-unix/X$n ] || [ -e /tmp/.X$n-lock ]; do n=$((n+1)); done
Xvfb :$n -screen 0 1280x720x24 >/dev/null 2>&1 & xpid=$!
XDG_RUNTIME_DIR=$work HOME=$work pulseaudio -n --daemonize=no --exit-idle-time=-1 --system=false \
  --load="module-native-protocol-unix socket=$work/native" --load="module-null-sink sink_name=capture" \
  >/dev/null 2>&1 & ppid=$!
rpid=""
trap 'kill $rpid $ppid $xpid 2>/dev/null || true; rm -rf "$work"' EXIT
export PULSE_SERVER=unix:$work/native
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
parec -d capture.monitor --format=s16le --rate=44100 --channels=2 > "$work/out.raw" & rpid=$!
sleep 0.3
DISPLAY=:$n dotnet "$dll" "$@" > "$work/log.txt" 2>&1 || true
sleep 0.3; kill $rpid; wait $rpid 2>/dev/null || true; rpid=""
grep -E '^(first_frame_ms|frames_per_second):' "$work/log.txt" || true
python3 tools/sound_stats.py "$work/out.raw"
