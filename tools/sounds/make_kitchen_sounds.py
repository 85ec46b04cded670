#!/usr/bin/env python3
"""Synthesises the kitchen's sounds into content/Sounds: liquid pouring, the stove's fire and a food sizzle.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle
peaks). The pour is band-passed noise with a rising gurgle, as a glass filling up; the fire is a soft hiss with
small crackles that loops without a seam (it fades in and out over the same level); the knob is a short click.

Usage: python3 tools/sounds/make_kitchen_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         silence, write_sounds)


def pour(rng):
    seconds = 1.2
    n = int(seconds * RATE)
    body = bandpass(noise(seconds, rng), 900, 2.0)
    shape = [min(1.0, i / (0.08 * RATE)) * min(1.0, (n - i) / (0.2 * RATE)) for i in range(n)]
    out = mul(body, shape)
    # Bubbles that rise in pitch as the glass fills.
    for k in range(9):
        at = 0.05 + k * 0.12 + rng.uniform(0.0, 0.04)
        f = 380 + k * 45
        m = int(0.06 * RATE)
        blip = [e * math.sin(2 * math.pi * (f + 900 * i / m) * i / RATE) for i, e in enumerate(envelope(m, 0.002, 0.03))]
        mix_into(out, blip, at, 0.35)
    return finish(out, PEAK * 0.55)


def stove_fire(rng):
    seconds = 1.6
    n = int(seconds * RATE)
    hiss = lowpass(noise(seconds, rng), 2600)
    out = [0.45 * v for v in hiss]
    for _ in range(14):
        at = rng.uniform(0.05, seconds - 0.1)
        m = int(0.02 * RATE)
        crack = mul(bandpass(noise(0.02, rng), 1800, 3.0), envelope(m, 0.0005, 0.006))
        mix_into(out, crack, at, rng.uniform(0.3, 0.7))
    # The same low level at both ends, so the loop has no seam.
    fade = int(0.03 * RATE)
    for i in range(fade):
        k = i / fade
        out[i] *= k
        out[n - 1 - i] *= k
    return finish(out, PEAK * 0.4, fade=0.0)


def knob_click(rng):
    out = silence(0.12)
    n = int(0.04 * RATE)
    tick = mul(bandpass(noise(0.04, rng), 2600, 5.0), envelope(n, 0.0003, 0.005))
    mix_into(out, tick, 0.0, 1.0)
    return finish(out, PEAK * 0.5)


SOUNDS = {
    "liquid pour": ("liquid-pour.wav", pour),
    "stove fire": ("stove-fire.wav", stove_fire),
    "knob click": ("knob-click.wav", knob_click),
}


def main():
    write_sounds(SOUNDS, 4000)


if __name__ == "__main__":
    main()
