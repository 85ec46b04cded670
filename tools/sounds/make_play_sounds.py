#!/usr/bin/env python3
"""Synthesises the sounds of the playground and the garage toys into content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle peaks):
the see-saw's squeak, the trampoline's boing, the slide's whee, the water gun's spray, the spring rider's
wobble, a splash for the swim ring, the toy car's brum and the drone's buzz.

Usage: python3 tools/sounds/make_play_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         sweep_sine, thud, write_sounds)


def wobble(seconds, f0, depth, rate, decay):
    """A sine whose pitch swings round f0, dying away."""
    n = int(seconds * RATE)
    env = envelope(n, 0.004, decay)
    out, phase = [], 0.0
    for i in range(n):
        t = i / RATE
        f = f0 * (1 + depth * math.sin(2 * math.pi * rate * t))
        phase += 2 * math.pi * f / RATE
        out.append(env[i] * math.sin(phase))
    return out


def squeak(rng):
    n = int(0.32 * RATE)
    up = mul(sweep_sine(0.32, 900, 1500, 0.6), envelope(n, 0.02, 0.12))
    grit = mul(bandpass(noise(0.32, rng), 1800, 6.0), envelope(n, 0.01, 0.08))
    return finish([a + 0.15 * b for a, b in zip(up, grit)], PEAK * 0.5)


def boing(rng):
    out = wobble(0.55, 220, 0.35, 9, 0.22)
    mix_into(out, thud(160, 80, 0.12, rng, 0.04, click=0.2), 0.0, 0.5)
    return finish(out, PEAK * 0.7)


def whee(rng):
    n = int(0.9 * RATE)
    glide = mul(sweep_sine(0.9, 1100, 520, 0.8), envelope(n, 0.05, 0.5))
    air = mul(lowpass(noise(0.9, rng), 1400), envelope(n, 0.1, 0.4))
    return finish([a + 0.3 * b for a, b in zip(glide, air)], PEAK * 0.6)


def spray(rng):
    n = int(0.7 * RATE)
    hiss = mul(bandpass(noise(0.7, rng), 4200, 1.5), envelope(n, 0.02, 0.3))
    return finish(hiss, PEAK * 0.55)


def spring(rng):
    return finish(wobble(0.6, 330, 0.2, 6, 0.3), PEAK * 0.55)


def splash(rng):
    n = int(0.5 * RATE)
    wash = mul(lowpass(noise(0.5, rng), 2200), envelope(n, 0.005, 0.14))
    out = [0.8 * w for w in wash]
    mix_into(out, wobble(0.2, 600, 0.3, 30, 0.05), 0.03, 0.25)
    return finish(out, PEAK * 0.6)


def brum(rng):
    n = int(0.6 * RATE)
    base = mul([math.sin(2 * math.pi * 70 * i / RATE) + 0.5 * math.sin(2 * math.pi * 140 * i / RATE)
                + 0.3 * math.sin(2 * math.pi * 210 * i / RATE) for i in range(n)], envelope(n, 0.03, 0.3))
    out = [b * (0.75 + 0.25 * math.sin(2 * math.pi * 18 * i / RATE)) for i, b in enumerate(base)]
    return finish(lowpass(out, 900), PEAK * 0.6)


def buzz(rng):
    n = int(0.8 * RATE)
    hum = mul(sweep_sine(0.8, 260, 340, 0.5), envelope(n, 0.08, 0.5))
    whirr = mul(bandpass(noise(0.8, rng), 900, 3.0), envelope(n, 0.08, 0.5))
    return finish([a * (0.7 + 0.3 * math.sin(2 * math.pi * 45 * i / RATE)) + 0.2 * w
                   for i, (a, w) in enumerate(zip(hum, whirr))], PEAK * 0.5)


SOUNDS = {
    "seesaw squeak": ("seesaw-squeak.wav", squeak),
    "trampoline boing": ("trampoline-boing.wav", boing),
    "slide whee": ("slide-whee.wav", whee),
    "water spray": ("water-spray.wav", spray),
    "spring wobble": ("spring-wobble.wav", spring),
    "splash": ("splash.wav", splash),
    "toy car brum": ("toy-car-brum.wav", brum),
    "drone buzz": ("drone-buzz.wav", buzz),
}


def main():
    write_sounds(SOUNDS, 3000)


if __name__ == "__main__":
    main()
