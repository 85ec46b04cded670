#!/usr/bin/env python3
"""Synthesises the home screen's music loop into content/Sounds/home-music.wav.

Standard library only and fully deterministic. A slow, soft music-box tune over
a warm two-note pad in C major, 16 beats at 96 beats per minute (10 s). Every
note has died away before the loop's end and the pad's chord is the same at both
ends, so the loop joins without a click. 16-bit mono PCM at 22050 Hz, peaks
about -9 dBFS so it sits under the sound effects.

Usage: python3 tools/sounds/make_music.py [output-folder]
"""
import math
import os
import struct
import sys
import wave

RATE = 22050
BPM = 96
BEATS = 16
BEAT = 60.0 / BPM
LENGTH = int(round(BEATS * BEAT * RATE))
PEAK = 0.35

# MIDI note numbers; None is a rest. Two bars of a lullaby-like line, answered.
TUNE = [72, 76, 79, 76, 74, 77, 81, 77, 72, 76, 79, 84, 83, 79, 74, None]
# Pad chords per four beats (root, fifth), ending where it starts.
PADS = [(48, 55), (53, 60), (55, 62), (48, 55)]


def freq(note):
    return 440.0 * 2 ** ((note - 69) / 12.0)


def bell(buf, start, note, seconds, level):
    """A music-box note: sine plus a quiet octave, soft attack, exponential decay."""
    f = freq(note)
    n = int(seconds * RATE)
    for i in range(n):
        j = start + i
        if j >= LENGTH:
            break
        t = i / RATE
        env = min(1.0, t / 0.01) * math.exp(-t / 0.45)
        s = math.sin(2 * math.pi * f * t) + 0.25 * math.sin(2 * math.pi * 2 * f * t)
        buf[j] += level * env * s


def pad(buf, start, notes, seconds, level):
    """A slow swell and fade on two soft sines, so chord changes blend."""
    n = int(seconds * RATE)
    for i in range(n):
        j = start + i
        if j >= LENGTH:
            break
        x = i / n
        env = math.sin(math.pi * x) ** 2
        t = j / RATE
        s = sum(math.sin(2 * math.pi * freq(m) * t) for m in notes) / len(notes)
        buf[j] += level * env * s


def main():
    out_dir = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "content", "Sounds")
    buf = [0.0] * LENGTH
    for beat, note in enumerate(TUNE):
        if note is not None:
            bell(buf, int(beat * BEAT * RATE), note, 1.8, 0.5)
    for bar, chord in enumerate(PADS):
        pad(buf, int(bar * 4 * BEAT * RATE), chord, 4 * BEAT, 0.35)
    # Let the last notes' tails wrap to the start so the joint is seamless.
    tail = [0.0] * LENGTH
    for beat, note in enumerate(TUNE):
        if note is not None:
            start = int(beat * BEAT * RATE)
            end = start + int(1.8 * RATE)
            if end > LENGTH:
                f = freq(note)
                for j in range(LENGTH, end):
                    t = (j - start) / RATE
                    env = math.exp(-t / 0.45)
                    s = math.sin(2 * math.pi * f * t) + 0.25 * math.sin(2 * math.pi * 2 * f * t)
                    tail[j - LENGTH] += 0.5 * env * s
    buf = [a + b for a, b in zip(buf, tail)]
    top = max(abs(x) for x in buf) or 1.0
    frames = b"".join(struct.pack("<h", int(round(x / top * PEAK * 32767))) for x in buf)
    path = os.path.join(out_dir, "home-music.wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)
    print(f"{path}: {LENGTH / RATE:.2f} s")


if __name__ == "__main__":
    main()
