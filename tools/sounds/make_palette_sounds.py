#!/usr/bin/env python3
"""Synthesises the character palette's sounds into content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle
peaks): the palette sliding open and shut, and the soft pop of a silhouette giving way to its character.

Usage: python3 tools/sounds/make_palette_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, mix_into, mul, noise,  # noqa: E402
                         sweep_sine, write_sounds)


def chime(freq, seconds, decay):
    """A small round chime: a sine with a quiet fifth above."""
    n = int(seconds * RATE)
    env = envelope(n, 0.003, decay)
    return [e * (math.sin(2 * math.pi * freq * i / RATE) + 0.25 * math.sin(3 * math.pi * freq * i / RATE))
            for i, e in enumerate(env)]


def palette_open(rng):
    n = int(0.4 * RATE)
    swish = mul(bandpass(noise(0.4, rng), 900, 1.5), envelope(n, 0.08, 0.12))
    rise = mul(sweep_sine(0.4, 330, 520, 0.6), envelope(n, 0.02, 0.1))
    out = [0.35 * a + b for a, b in zip(swish, rise)]
    mix_into(out, chime(784, 0.2, 0.07), 0.22, 0.4)
    return finish(out, PEAK * 0.6)


def palette_close(rng):
    n = int(0.35 * RATE)
    swish = mul(bandpass(noise(0.35, rng), 700, 1.5), envelope(n, 0.06, 0.1))
    fall = mul(sweep_sine(0.35, 520, 300, 0.6), envelope(n, 0.02, 0.09))
    out = [0.35 * a + b for a, b in zip(swish, fall)]
    return finish(out, PEAK * 0.6)


def palette_pop(rng):
    n = int(0.25 * RATE)
    puff = mul(bandpass(noise(0.25, rng), 1800, 2.5), envelope(n, 0.002, 0.04))
    out = [0.5 * p for p in puff]
    mix_into(out, chime(1046, 0.2, 0.05), 0.01, 0.5)
    return finish(out, PEAK * 0.5)


SOUNDS = {
    "palette open": ("palette-open.wav", palette_open),
    "palette close": ("palette-close.wav", palette_close),
    "palette pop": ("palette-pop.wav", palette_pop),
}


def main():
    write_sounds(SOUNDS, 3000)


if __name__ == "__main__":
    main()
