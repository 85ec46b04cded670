#!/usr/bin/env python3
"""Synthesises the sounds of the tap toys (toy box, television, music toy) into content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle
peaks). The music toy's tune is written to loop seamlessly: every note dies away inside its own beat.

Usage: python3 tools/sounds/make_toy_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         silence, sweep_sine, thud, write_sounds)


def bell(freq, seconds, decay):
    """A soft music-box tine: a sine with a quieter octave, fast attack, exponential decay."""
    n = int(seconds * RATE)
    env = envelope(n, 0.002, decay)
    return [e * (math.sin(2 * math.pi * freq * i / RATE) + 0.3 * math.sin(4 * math.pi * freq * i / RATE))
            for i, e in enumerate(env)]


def toy_box_open(rng):
    n = int(0.35 * RATE)
    lift = mul(sweep_sine(0.35, 260, 620, 0.7), envelope(n, 0.02, 0.12))
    pop = mul(bandpass(noise(0.35, rng), 1400, 3.0), envelope(n, 0.001, 0.02))
    out = [a + 0.3 * b for a, b in zip(lift, pop)]
    mix_into(out, bell(1046, 0.25, 0.08), 0.1, 0.35)
    return finish(out, PEAK * 0.7)


def toy_box_close(rng):
    out = thud(210, 90, 0.26, rng, 0.06, click=0.4)
    mix_into(out, thud(260, 120, 0.12, rng, 0.03), 0.07, 0.3)
    return finish(out, PEAK * 0.8)


def tv_channel(freq):
    def make(rng):
        n = int(0.3 * RATE)
        click = mul(bandpass(noise(0.3, rng), 3000, 5.0), envelope(n, 0.0003, 0.006))
        hiss = mul(lowpass(noise(0.3, rng), 2500), envelope(n, 0.004, 0.05))
        out = [c + 0.25 * h for c, h in zip(click, hiss)]
        mix_into(out, bell(freq, 0.22, 0.07), 0.06, 0.6)
        mix_into(out, bell(freq * 1.5, 0.18, 0.05), 0.13, 0.45)
        return finish(out, PEAK * 0.7)
    return make


def music_toy_tune(rng):
    # one bar of a bouncy tune, 8 beats at 0.22 s; loops without a click (each note ends inside its beat)
    beat = 0.22
    notes = [523, 659, 784, 659, 587, 698, 880, 698]
    out = silence(beat * len(notes))
    for k, f in enumerate(notes):
        mix_into(out, bell(f, beat * 0.95, 0.09), k * beat, 1.0 if k % 4 == 0 else 0.7)
    out = out[:int(beat * len(notes) * RATE)]
    return finish(out, PEAK * 0.6, fade=0.003)


def music_toy_close(rng):
    out = thud(300, 140, 0.2, rng, 0.04, click=0.5)
    mix_into(out, bell(392, 0.12, 0.03), 0.02, 0.25)
    return finish(out, PEAK * 0.8)


SOUNDS = {
    "toy box open": ("toy-box-open.wav", toy_box_open),
    "toy box close": ("toy-box-close.wav", toy_box_close),
    "tv channel 1": ("tv-channel-1.wav", tv_channel(660)),
    "tv channel 2": ("tv-channel-2.wav", tv_channel(784)),
    "tv channel 3": ("tv-channel-3.wav", tv_channel(523)),
    "music toy tune": ("music-toy-tune.wav", music_toy_tune),
    "music toy close": ("music-toy-close.wav", music_toy_close),
}


def main():
    write_sounds(SOUNDS, 2000)


if __name__ == "__main__":
    main()
