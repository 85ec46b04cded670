#!/usr/bin/env python3
"""Synthesises the sounds of things to wear (clothes picked up and put down, the sparkle of clothes changing,
glasses, shoes and a pacifier) into content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle peaks).

Usage: python3 tools/sounds/make_wear_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         silence, sweep_sine, thud, write_sounds)


def cloth_pick(rng):
    # a soft rustle that rises a little
    n = int(0.25 * RATE)
    rustle = mul(bandpass(noise(0.25, rng), 2400, 1.2), envelope(n, 0.03, 0.1))
    lift = mul(sweep_sine(0.25, 280, 420, 0.8), envelope(n, 0.02, 0.08))
    return finish([0.8 * a + 0.2 * b for a, b in zip(rustle, lift)], PEAK * 0.45)


def cloth_drop(rng):
    # fabric settling: a hushed flop
    n = int(0.3 * RATE)
    flop = mul(lowpass(noise(0.3, rng), 900), envelope(n, 0.01, 0.09))
    out = [0.9 * a for a in flop]
    mix_into(out, thud(140, 90, 0.12, rng, 0.03, click=0.0), 0.0, 0.3)
    return finish(out, PEAK * 0.45)


def wear_on(rng):
    # three small bell notes going up: clothes changed
    out = silence(0.7)
    for k, f in enumerate((880, 1175, 1568)):
        n = int(0.35 * RATE)
        note = [math.sin(2 * math.pi * f * i / RATE) * math.exp(-i / (0.09 * RATE)) for i in range(n)]
        mix_into(out, note, 0.02 + 0.1 * k, 0.6)
    return finish(out, PEAK * 0.5)


def glasses_click(rng):
    # a light plastic click
    n = int(0.09 * RATE)
    click = mul(bandpass(noise(0.09, rng), 3800, 3.0), envelope(n, 0.001, 0.015))
    out = silence(0.14)
    mix_into(out, click, 0.0, 1.0)
    mix_into(out, click, 0.05, 0.5)
    return finish(out, PEAK * 0.5)


def shoe_tap(rng):
    # two little heel taps
    out = thud(320, 200, 0.1, rng, 0.02, click=0.35)
    mix_into(out, thud(340, 210, 0.1, rng, 0.02, click=0.3), 0.11, 0.8)
    return finish(out, PEAK * 0.55)


def pacifier_pop(rng):
    # a soft pop
    n = int(0.12 * RATE)
    pop = mul(sweep_sine(0.12, 620, 260, 1.6), envelope(n, 0.003, 0.03))
    return finish(pop, PEAK * 0.5)


SOUNDS = {
    "cloth pick": ("cloth-pick.wav", cloth_pick),
    "cloth drop": ("cloth-drop.wav", cloth_drop),
    "wear on": ("wear-on.wav", wear_on),
    "glasses click": ("glasses-click.wav", glasses_click),
    "shoe tap": ("shoe-tap.wav", shoe_tap),
    "pacifier pop": ("pacifier-pop.wav", pacifier_pop),
}


def main():
    write_sounds(SOUNDS, 4000)


if __name__ == "__main__":
    main()
