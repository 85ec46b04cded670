#!/usr/bin/env python3
"""Synthesises the classroom's sounds into content/Sounds: a chalk tapping on wood, a sticker patted onto a board and
the toy camera's shutter.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle peaks).

Usage: python3 tools/sounds/make_drawing_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         silence, thud, write_sounds)


def chalk_tap(rng):
    # a small dry knock of a chalk stick put down, with a papery scratch after it
    out = thud(700, 520, 0.14, rng, 0.015, click=0.35)
    n = int(0.1 * RATE)
    scratch = mul(bandpass(noise(0.1, rng), 3800, 2.5), envelope(n, 0.004, 0.03))
    mix_into(out, scratch, 0.02, 0.35)
    return finish(out, PEAK * 0.5)


def sticker_stick(rng):
    # a soft pat: a muffled thump with a short sticky peel of noise
    n = int(0.16 * RATE)
    pat = mul(lowpass(noise(0.16, rng), 900), envelope(n, 0.002, 0.03))
    out = thud(260, 190, 0.16, rng, 0.03, click=0.1)
    peel = mul(bandpass(noise(0.08, rng), 2400, 3.0), envelope(int(0.08 * RATE), 0.01, 0.02))
    mixed = [a + 0.8 * b for a, b in zip(out, pat)]
    mix_into(mixed, peel, 0.05, 0.25)
    return finish(mixed, PEAK * 0.55)


def camera_click(rng):
    # a toy shutter: click-clack, then a little rising whirr as the print comes out
    out = silence(0.7)
    n = int(0.04 * RATE)
    click = mul(bandpass(noise(0.04, rng), 3000, 5.0), envelope(n, 0.0003, 0.005))
    clack = mul(bandpass(noise(0.04, rng), 1800, 4.0), envelope(n, 0.0003, 0.008))
    mix_into(out, click, 0.0, 1.0)
    mix_into(out, clack, 0.07, 0.8)
    m = int(0.45 * RATE)
    env = envelope(m, 0.05, 0.2)
    whirr = [e * (0.6 * math.sin(2 * math.pi * (180 + 120 * i / m) * i / RATE) + 0.4 * (rng.random() * 2 - 1))
             for i, e in enumerate(env)]
    mix_into(out, lowpass(whirr, 1400), 0.2, 0.3)
    return finish(out, PEAK * 0.6)


SOUNDS = {
    "chalk tap": ("chalk-tap.wav", chalk_tap),
    "sticker stick": ("sticker-stick.wav", sticker_stick),
    "camera click": ("camera-click.wav", camera_click),
}


def main():
    write_sounds(SOUNDS, 4100)


if __name__ == "__main__":
    main()
