#!/usr/bin/env python3
"""Synthesises the farm's sounds (growing plants, seeds, the garden tap, the mended pipe, running water) into
content/Sounds.

Builds on the helpers of make_sounds.py (same format: 16-bit mono PCM WAV at 22050 Hz, seeded, gentle
peaks). The running water loops seamlessly: it is filtered noise with the same level at both ends and a short
cross-fade of its tail into its head.

Usage: python3 tools/sounds/make_farm_sounds.py [output-folder]
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sounds import (RATE, PEAK, bandpass, envelope, finish, lowpass, mix_into, mul, noise,  # noqa: E402
                         silence, sweep_sine, thud, write_sounds)


def tine(freq, seconds, decay):
    n = int(seconds * RATE)
    env = envelope(n, 0.002, decay)
    return [e * (math.sin(2 * math.pi * freq * i / RATE) + 0.25 * math.sin(6 * math.pi * freq * i / RATE))
            for i, e in enumerate(env)]


def plant_grow_chime(rng):
    # a rising sparkle of four soft tines: the plant has grown a step
    out = silence(0.7)
    for k, f in enumerate([784, 988, 1175, 1568]):
        mix_into(out, tine(f, 0.4, 0.12), k * 0.07, 0.8 - 0.1 * k)
    sparkle = mul(bandpass(noise(0.7, rng), 5000, 3.0), envelope(int(0.7 * RATE), 0.05, 0.2))
    mix_into(out, sparkle, 0.0, 0.08)
    return finish(out, PEAK * 0.55)


def seed_putting(rng):
    # a light patter of seeds into soft soil
    out = silence(0.35)
    for k in range(4):
        n = int(0.04 * RATE)
        tick = mul(bandpass(noise(0.04, rng), 1800 + 300 * k, 4.0), envelope(n, 0.0005, 0.008))
        mix_into(out, tick, 0.02 + k * 0.06 + rng.random() * 0.01, 0.7)
    mix_into(out, thud(180, 90, 0.15, rng, 0.04, click=0.1), 0.2, 0.4)
    return finish(out, PEAK * 0.6)


def tap_turn(freq0, freq1):
    def make(rng):
        # a short squeak of the garden tap's handle
        n = int(0.22 * RATE)
        squeak = mul(sweep_sine(0.22, freq0, freq1, 0.8), envelope(n, 0.01, 0.07))
        grit = mul(bandpass(noise(0.22, rng), 2500, 5.0), envelope(n, 0.005, 0.05))
        out = [a + 0.2 * b for a, b in zip(squeak, grit)]
        return finish(out, PEAK * 0.5)
    return make


def pipe_fix(rng):
    # a friendly clonk on the pipe and a little ring
    out = thud(420, 260, 0.3, rng, 0.05, click=0.6)
    mix_into(out, tine(1046, 0.3, 0.09), 0.02, 0.35)
    return finish(out, PEAK * 0.7)


def water_running(rng):
    # one second of gentle flowing water that loops without a click
    seconds = 1.2
    raw = noise(seconds + 0.2, rng)
    base = [a + 0.6 * b for a, b in zip(bandpass(raw, 900, 1.5), bandpass(raw, 2400, 2.0))]
    base = lowpass(base, 4000)
    fade = int(0.2 * RATE)
    n = min(int(seconds * RATE), len(base) - fade)
    out = base[:n]
    for i in range(fade):
        w = i / fade
        out[i] = out[i] * w + base[n + i] * (1 - w)
    return finish(out, PEAK * 0.35, fade=0.0)


def water_sprinkle(rng):
    # a short splash from the watering can's rose
    n = int(0.5 * RATE)
    out = mul(bandpass(noise(0.5, rng), 2800, 2.0), envelope(n, 0.03, 0.2))
    return finish(out, PEAK * 0.45)


SOUNDS = {
    "plant grow magical chime": ("plant-grow-magical-chime.wav", plant_grow_chime),
    "seed putting single": ("seed-putting-single.wav", seed_putting),
    "garden tap on": ("garden-tap-on.wav", tap_turn(520, 880)),
    "garden tap off": ("garden-tap-off.wav", tap_turn(880, 520)),
    "pipe fix": ("pipe-fix.wav", pipe_fix),
    "water running": ("water-running.wav", water_running),
    "water sprinkle": ("water-sprinkle.wav", water_sprinkle),
}


def main():
    write_sounds(SOUNDS, 3000)


if __name__ == "__main__":
    main()
