#!/usr/bin/env python3
"""Synthesises the click of the lamps and light switches into content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle
peaks). The click is a soft rocker snap: a short tick, a brighter snap 40 ms later and a faint tone, so a
child hears the light go on or off without a harsh edge.

Usage: python3 tools/sounds/make_light_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, mix_into, mul, noise,  # noqa: E402
                         silence, write_sounds)


def light_click(rng):
    out = silence(0.16)
    n = int(0.05 * RATE)
    tick = mul(bandpass(noise(0.05, rng), 2200, 4.0), envelope(n, 0.0004, 0.004))
    snap = mul(bandpass(noise(0.05, rng), 3400, 5.0), envelope(n, 0.0003, 0.006))
    m = int(0.12 * RATE)
    tone = [e * math.sin(2 * math.pi * 1320 * i / RATE) for i, e in enumerate(envelope(m, 0.001, 0.03))]
    mix_into(out, tick, 0.0, 0.55)
    mix_into(out, snap, 0.04, 1.0)
    mix_into(out, tone, 0.04, 0.18)
    return finish(out, PEAK * 0.6)


SOUNDS = {
    "light tap on off 2": ("light-tap-on-off-2.wav", light_click),
}


def main():
    write_sounds(SOUNDS, 3000)


if __name__ == "__main__":
    main()
