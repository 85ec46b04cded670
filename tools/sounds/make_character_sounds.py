#!/usr/bin/env python3
"""Synthesises the characters' sounds (picked up, put down, eating, drinking) into content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle peaks).

Usage: python3 tools/sounds/make_character_sounds.py [output-folder]
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         silence, sweep_sine, thud, write_sounds)


def pick_up(rng):
    # a small rising "hup"
    n = int(0.22 * RATE)
    rise = mul(sweep_sine(0.22, 330, 720, 0.6), envelope(n, 0.015, 0.08))
    air = mul(bandpass(noise(0.22, rng), 1800, 2.0), envelope(n, 0.01, 0.04))
    return finish([a + 0.15 * b for a, b in zip(rise, air)], PEAK * 0.6)


def drop(rng):
    # soft feet landing: two quick low pats
    out = thud(180, 90, 0.2, rng, 0.05, click=0.15)
    mix_into(out, thud(200, 100, 0.12, rng, 0.03, click=0.1), 0.06, 0.6)
    return finish(out, PEAK * 0.7)


def eat(rng):
    # three crunchy munches
    out = silence(0.6)
    for k in range(3):
        n = int(0.12 * RATE)
        crunch = mul(bandpass(noise(0.12, rng), 900 + 200 * k, 1.5), envelope(n, 0.004, 0.035))
        mix_into(out, crunch, 0.03 + k * 0.18, 0.9)
        mix_into(out, thud(150, 110, 0.08, rng, 0.02, click=0.0), 0.03 + k * 0.18, 0.4)
    return finish(out, PEAK * 0.7)


def drink(rng):
    # two gulps: a falling bubble each
    out = silence(0.55)
    for k in range(2):
        n = int(0.16 * RATE)
        gulp = mul(sweep_sine(0.16, 520, 240, 1.4), envelope(n, 0.01, 0.05))
        mix_into(out, gulp, 0.04 + k * 0.25, 0.8)
        mix_into(out, mul(lowpass(noise(0.16, rng), 700), envelope(n, 0.01, 0.04)), 0.04 + k * 0.25, 0.25)
    return finish(out, PEAK * 0.7)


SOUNDS = {
    "character pick up": ("character-pick-up.wav", pick_up),
    "character drop": ("character-drop.wav", drop),
    "character eat": ("character-eat.wav", eat),
    "character drink": ("character-drink.wav", drink),
}


def main():
    write_sounds(SOUNDS, 3000)


if __name__ == "__main__":
    main()
