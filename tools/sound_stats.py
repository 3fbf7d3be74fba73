"""Figures of a raw 16-bit stereo 44.1 kHz recording: start, silent gaps, peak, full-scale samples."""
import array
import sys

RATE, WINDOW = 44100, 441          # 10 ms windows
QUIET = 30                          # a window peaking at or below this is silence (of 32767)
GAP_WINDOWS = 5                     # 50 ms of silence after sound has started counts as a gap

samples = array.array("h")
raw = open(sys.argv[1], "rb").read()
samples.frombytes(raw[: len(raw) // 4 * 4])
peaks = [max(map(abs, samples[i : i + 2 * WINDOW])) for i in range(0, len(samples) - 2 * WINDOW + 1, 2 * WINDOW)]
first = next((i for i, p in enumerate(peaks) if p > QUIET), None)
if first is None:
    print("sound: none recorded")
    sys.exit(0)
gaps, run = [], 0
for i in range(first, len(peaks)):
    if peaks[i] <= QUIET:
        run += 1
        continue
    if run >= GAP_WINDOWS:
        gaps.append(f"{(i - run - first) * WINDOW / RATE:.2f}s+{run * WINDOW / RATE:.2f}s")
    run = 0
print(f"recorded_s: {len(peaks) * WINDOW / RATE:.2f}")
print(f"first_sound_s: {first * WINDOW / RATE:.2f}")
print("gaps_after_first_sound: " + (" ".join(gaps) if gaps else "none"))
print(f"peak: {max(peaks) / 32768:.3f}")
print(f"full_scale_samples: {sum(1 for s in samples if abs(s) >= 32767)}")
