#!/usr/bin/env python3
"""Synthesises the sounds of the dressing table and bathroom tools into content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle peaks):
the hair dryer's blow (a loop), the brush's swish, the scissors' snip, the soap's bubbles, the broom's sweep,
the dustbin's trash thump and lid clank, and two short looping radio tunes (music-box bells over a soft bass).

Usage: python3 tools/sounds/make_tool_sounds.py [output-folder]
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         sweep_sine, thud, write_wav)


def dryer(rng):
    # A steady airy hum; it starts and ends level so it loops without a click.
    seconds = 1.5
    n = int(seconds * RATE)
    air = lowpass(noise(seconds, rng), 2600)
    hum = [0.25 * math.sin(2 * math.pi * 180 * i / RATE) for i in range(n)]
    return finish([0.9 * a + h for a, h in zip(air, hum)], PEAK * 0.45, fade=0.02)


def swish(rng):
    n = int(0.3 * RATE)
    return finish(mul(bandpass(noise(0.3, rng), 3000, 2.0), envelope(n, 0.06, 0.12)), PEAK * 0.5)


def snip(rng):
    out = mul(bandpass(noise(0.08, rng), 5200, 3.0), envelope(int(0.08 * RATE), 0.002, 0.02))
    second = mul(bandpass(noise(0.08, rng), 4600, 3.0), envelope(int(0.08 * RATE), 0.002, 0.02))
    buf = [0.0] * int(0.25 * RATE)
    mix_into(buf, out, 0.0)
    mix_into(buf, second, 0.12)
    return finish(buf, PEAK * 0.55)


def bubbles(rng):
    buf = [0.0] * int(0.7 * RATE)
    for k in range(6):
        f = rng.uniform(500, 900)
        pop = mul(sweep_sine(0.07, f, f * 1.8, 0.7), envelope(int(0.07 * RATE), 0.003, 0.03))
        mix_into(buf, pop, 0.05 + k * 0.1, 0.7)
    return finish(buf, PEAK * 0.5)


def sweep(rng):
    n = int(0.45 * RATE)
    brush = mul(bandpass(noise(0.45, rng), 2200, 1.2), envelope(n, 0.12, 0.2))
    return finish(brush, PEAK * 0.45)


def trash(rng):
    out = thud(140, 70, 0.25, rng, 0.07, click=0.3)
    rattle = mul(bandpass(noise(0.2, rng), 1500, 2.0), envelope(int(0.2 * RATE), 0.005, 0.06))
    mix_into(out, rattle, 0.04, 0.4)
    return finish(out, PEAK * 0.6)


def lid(rng):
    n = int(0.35 * RATE)
    ring = [math.sin(2 * math.pi * 1320 * i / RATE) + 0.5 * math.sin(2 * math.pi * 1980 * i / RATE) for i in range(n)]
    out = mul(ring, envelope(n, 0.002, 0.09))
    mix_into(out, thud(300, 180, 0.1, rng, 0.03, click=0.4), 0.0, 0.5)
    return finish(out, PEAK * 0.45)


def tune(notes, bass, bpm):
    beat = 60.0 / bpm
    length = int(round(len(notes) * beat * RATE))
    buf = [0.0] * length
    for k, note in enumerate(notes):
        if note is None:
            continue
        f = 440.0 * 2 ** ((note - 69) / 12.0)
        start = int(k * beat * RATE)
        for i in range(min(int(0.9 * beat * RATE), length - start)):
            t = i / RATE
            env = min(1.0, t / 0.01) * math.exp(-t / 0.25)
            buf[start + i] += 0.6 * env * (math.sin(2 * math.pi * f * t) + 0.25 * math.sin(4 * math.pi * f * t))
    for k, note in enumerate(bass):
        f = 440.0 * 2 ** ((note - 69) / 12.0)
        start = int(k * 4 * beat * RATE)
        n = min(int(4 * beat * RATE), length - start)
        for i in range(n):
            x = i / n
            buf[start + i] += 0.3 * math.sin(math.pi * x) * math.sin(2 * math.pi * f * i / RATE)
    return finish(buf, PEAK * 0.6, fade=0.01)


def radio_a(rng):
    return tune([72, 74, 76, 79, 76, 74, 72, None, 74, 76, 77, 81, 79, 77, 76, None], [48, 53, 55, 48], 132)


def radio_b(rng):
    return tune([79, None, 81, 79, 76, 72, 74, 76, 79, None, 84, 83, 81, 79, 76, None], [55, 50, 53, 55], 120)


SOUNDS = {
    "hair dryer": ("hair-dryer.wav", dryer),
    "brush swish": ("brush-swish.wav", swish),
    "scissor snip": ("scissor-snip.wav", snip),
    "soap bubbles": ("soap-bubbles.wav", bubbles),
    "broom sweep": ("broom-sweep.wav", sweep),
    "trash drop": ("trash-drop.wav", trash),
    "dustbin lid": ("dustbin-lid.wav", lid),
    "radio tune 1": ("radio-tune-1.wav", radio_a),
    "radio tune 2": ("radio-tune-2.wav", radio_b),
}


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out_dir = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "..", "content", "Sounds")
    os.makedirs(out_dir, exist_ok=True)
    for seed, (key, (file_name, make)) in enumerate(SOUNDS.items()):
        sig = make(random.Random(4000 + seed))
        write_wav(os.path.join(out_dir, file_name), sig)
        print(key, "->", file_name, len(sig), "samples")


if __name__ == "__main__":
    main()
