#!/usr/bin/env python3
"""Synthesises the sounds of the furniture and holders (baskets, books, bags, beds, plates, furniture pieces)
into content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle peaks).

Usage: python3 tools/sounds/make_furniture_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         sweep_sine, thud, write_sounds)
from make_toy_sounds import bell  # noqa: E402


def book_impact(rng):
    # a flat papery slap over a soft wooden knock
    n = int(0.18 * RATE)
    slap = mul(bandpass(noise(0.18, rng), 1200, 1.5), envelope(n, 0.0008, 0.02))
    out = thud(230, 140, 0.18, rng, 0.035, click=0.3)
    return finish([a + 0.7 * b for a, b in zip(out, slap)], PEAK * 0.75)


def light_drop(rng):
    # a small light thing landing in a basket: a dry rustle and a tiny knock
    n = int(0.2 * RATE)
    rustle = mul(bandpass(noise(0.2, rng), 2600, 2.0), envelope(n, 0.002, 0.04))
    out = thud(520, 330, 0.2, rng, 0.02, click=0.2)
    return finish([0.6 * a + b for a, b in zip(out, rustle)], PEAK * 0.6)


def soft_drop(rng):
    # something landing on cushions: a muffled puff
    n = int(0.25 * RATE)
    puff = mul(lowpass(noise(0.25, rng), 600), envelope(n, 0.01, 0.06))
    out = thud(140, 90, 0.25, rng, 0.05, click=0.1)
    return finish([0.5 * a + b for a, b in zip(out, puff)], PEAK * 0.6)


def furniture_drop(rng):
    # a heavy wooden piece set down: two low knocks close together
    out = thud(120, 70, 0.32, rng, 0.07, click=0.35)
    mix_into(out, thud(150, 90, 0.18, rng, 0.04, click=0.3), 0.05, 0.5)
    return finish(out, PEAK * 0.85)


def plate_clink(rng):
    # china on china: two bright short rings
    out = bell(2093, 0.3, 0.05)
    mix_into(out, bell(2637, 0.22, 0.04), 0.02, 0.5)
    n = len(out)
    tick = mul(bandpass(noise(n / RATE, rng), 4000, 4.0), envelope(n, 0.0003, 0.004))
    return finish([a + 0.3 * b for a, b in zip(out, tick)], PEAK * 0.55)


def bag_open(rng):
    # a zip pulled open: a rising train of little clicks
    seconds = 0.35
    n = int(seconds * RATE)
    clicks, phase = [], 0.0
    for i in range(n):
        phase += (60 + 140 * i / n) / RATE
        if phase >= 1.0:
            phase -= 1.0
            clicks.append(1.0 + 0.2 * rng.uniform(-1, 1))
        else:
            clicks.append(0.0)
    zip_sound = bandpass(clicks, [1800 + 1600 * i / n for i in range(n)], 6.0)
    shape = [math.sin(math.pi * i / n) ** 0.6 for i in range(n)]
    return finish(mul(zip_sound, shape), PEAK * 0.6)


def bag_close(rng):
    # the zip closing, falling, and a soft pat of the flap
    seconds = 0.3
    n = int(seconds * RATE)
    clicks, phase = [], 0.0
    for i in range(n):
        phase += (180 - 100 * i / n) / RATE
        if phase >= 1.0:
            phase -= 1.0
            clicks.append(1.0 + 0.2 * rng.uniform(-1, 1))
        else:
            clicks.append(0.0)
    zip_sound = bandpass(clicks, [3200 - 1400 * i / n for i in range(n)], 6.0)
    shape = [math.sin(math.pi * i / n) ** 0.6 for i in range(n)]
    out = mul(zip_sound, shape)
    mix_into(out, thud(200, 120, 0.12, rng, 0.03, click=0.2), 0.25, 0.6)
    return finish(out, PEAK * 0.6)


def sleep(rng):
    # a little falling lullaby: three soft bells
    out = bell(784, 0.5, 0.18)
    mix_into(out, bell(659, 0.5, 0.18), 0.22, 0.8)
    mix_into(out, bell(523, 0.7, 0.25), 0.44, 0.7)
    return finish(out, PEAK * 0.5, fade=0.02)


SOUNDS = {
    "book impact": ("book-impact.wav", book_impact),
    "light object drop impact": ("light-drop.wav", light_drop),
    "soft drop": ("soft-drop.wav", soft_drop),
    "furniture drop": ("furniture-drop.wav", furniture_drop),
    "plate clink": ("plate-clink.wav", plate_clink),
    "bag open": ("bag-open.wav", bag_open),
    "bag close": ("bag-close.wav", bag_close),
    "sleep": ("sleep.wav", sleep),
}


def main():
    write_sounds(SOUNDS, 3000)


if __name__ == "__main__":
    main()
