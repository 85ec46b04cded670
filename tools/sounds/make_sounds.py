#!/usr/bin/env python3
"""Synthesises the game's small sound effects into content/Sounds.

Standard library only. Every sound is made from seeded noise and simple
oscillators, so running it again gives the same bytes. Output: 16-bit mono
PCM WAV at 22050 Hz, each under one second, peaks kept well below full scale.

Usage: python3 tools/sounds/make_sounds.py [output-folder]
"""
import json
import math
import os
import random
import struct
import sys
import wave

RATE = 22050
PEAK = 0.5  # about -6 dBFS: gentle, never clipping


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def envelope(n, attack, decay):
    """Fast linear attack, exponential decay (both in seconds)."""
    a = max(1, int(attack * RATE))
    out = []
    for i in range(n):
        t = i / RATE
        level = min(1.0, i / a) * math.exp(-t / decay)
        out.append(level)
    return out


def sweep_sine(seconds, f0, f1, curve=1.0):
    """A sine whose pitch glides from f0 to f1."""
    n = int(seconds * RATE)
    out, phase = [], 0.0
    for i in range(n):
        x = (i / max(1, n - 1)) ** curve
        f = f0 + (f1 - f0) * x
        phase += 2 * math.pi * f / RATE
        out.append(math.sin(phase))
    return out


def noise(seconds, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(int(seconds * RATE))]


def lowpass(sig, cutoff):
    """One-pole low-pass filter."""
    k = 1.0 - math.exp(-2 * math.pi * cutoff / RATE)
    y, out = 0.0, []
    for x in sig:
        y += k * (x - y)
        out.append(y)
    return out


def bandpass(sig, centres, q=4.0):
    """State-variable band-pass; centres is one frequency per sample (or a float)."""
    low = band = 0.0
    out = []
    damp = 1.0 / q
    for i, x in enumerate(sig):
        fc = centres[i] if isinstance(centres, list) else centres
        f = 2 * math.sin(math.pi * min(fc, RATE / 6) / RATE)
        high = x - low - damp * band
        band += f * high
        low += f * band
        out.append(band)
    return out


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def mix_into(dst, src, at_seconds, gain=1.0):
    start = int(at_seconds * RATE)
    need = start + len(src)
    if need > len(dst):
        dst.extend([0.0] * (need - len(dst)))
    for i, x in enumerate(src):
        dst[start + i] += x * gain
    return dst


def finish(sig, peak=PEAK, fade=0.006):
    """Normalises to the target peak, opens with a 1 ms ramp and fades the tail so nothing clicks."""
    top = max(1e-9, max(abs(x) for x in sig))
    sig = [x * peak / top for x in sig]
    ramp = int(0.001 * RATE)
    for i in range(min(ramp, len(sig))):
        sig[i] *= i / ramp
    f = int(fade * RATE)
    for i in range(min(f, len(sig))):
        sig[-1 - i] *= i / f
    return sig


def thud(f0, f1, seconds, rng, body_decay, click=0.25):
    """A soft low knock: gliding sine body plus a little muffled noise at the start."""
    n = int(seconds * RATE)
    body = mul(sweep_sine(seconds, f0, f1, 0.5), envelope(n, 0.002, body_decay))
    tick = mul(lowpass(noise(seconds, rng), 900), envelope(n, 0.001, 0.012))
    tail = int(0.04 * RATE)
    taper = [min(1.0, (n - 1 - i) / tail) for i in range(n)]
    return [(b + click * t) * g for b, t, g in zip(body, tick, taper)]


def ball_drop(rng):
    # three bounces, each softer and sooner than the last
    out = silence(0.0)
    at, gain = 0.0, 1.0
    for k in range(3):
        mix_into(out, thud(190 - 20 * k, 75, 0.22, rng, 0.055), at, gain)
        at += 0.24 * (0.62 ** k)
        gain *= 0.5
    mix_into(out, silence(0.05), at)
    return finish(out)


def dropping_objects(rng):
    n = int(0.16 * RATE)
    knock = mul(sweep_sine(0.16, 420, 260, 0.5), envelope(n, 0.001, 0.028))
    tap = mul(bandpass(noise(0.16, rng), 1800, 2.0), envelope(n, 0.0005, 0.010))
    return finish([k + 0.6 * t for k, t in zip(knock, tap)], PEAK * 0.8)


def pick(rng):
    n = int(0.12 * RATE)
    pop = mul(sweep_sine(0.12, 380, 1100, 0.6), envelope(n, 0.003, 0.035))
    air = mul(bandpass(noise(0.12, rng), 2500, 3.0), envelope(n, 0.001, 0.008))
    return finish([p + 0.15 * a for p, a in zip(pop, air)], PEAK * 0.8)


def button(rng):
    n = int(0.07 * RATE)
    tick = mul(bandpass(noise(0.07, rng), 3200, 6.0), envelope(n, 0.0003, 0.004))
    body = mul(sweep_sine(0.07, 900, 700), envelope(n, 0.0008, 0.014))
    return finish([0.8 * t + b for t, b in zip(tick, body)], PEAK * 0.7)


def whoosh(rng):
    seconds = 0.5
    n = int(seconds * RATE)
    # band-pass noise whose centre rises and falls, under a soft bell envelope
    centres = [500 + 1900 * math.sin(math.pi * i / n) ** 2 for i in range(n)]
    swish = lowpass(bandpass(noise(seconds, rng), centres, 2.5), 3500)
    bell = [math.sin(math.pi * i / n) ** 2.2 for i in range(n)]
    return finish(mul(swish, bell), PEAK * 0.7)


def door_open(rng):
    # a creak: a train of little stick-slip pulses whose rate wanders, through two wooden resonances
    seconds = 0.8
    n = int(seconds * RATE)
    pulses, phase = [], 0.0
    for i in range(n):
        t = i / n
        rate = 38 + 55 * math.sin(math.pi * t) + 8 * math.sin(2 * math.pi * 5.5 * t)
        phase += rate / RATE
        if phase >= 1.0:
            phase -= 1.0
            pulses.append(1.0 + 0.3 * rng.uniform(-1, 1))
        else:
            pulses.append(0.0)
    tone = [a + 0.6 * b for a, b in zip(bandpass(pulses, 620, 12.0), bandpass(pulses, 1450, 10.0))]
    shape = [min(1.0, i / (0.06 * RATE)) * (1.0 - (i / n) ** 3) for i in range(n)]
    return finish(mul(tone, shape), PEAK * 0.6, fade=0.02)


SOUNDS = {
    "Ball Drop": ("ball-drop.wav", ball_drop),
    "dropping objects": ("dropping-objects.wav", dropping_objects),
    "pick": ("pick.wav", pick),
    "button": ("button.wav", button),
    "whoosh": ("whoosh.wav", whoosh),
    "door open": ("door-open.wav", door_open),
}


def write_wav(path, sig):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(round(max(-1.0, min(1.0, x)) * 32767))) for x in sig))


def write_sounds(sounds, first_seed, longest=2.0):
    """Writes each sound of a script's table {key: (file name, maker)} into the output folder (the command
    line's first argument, else content/Sounds). The makers draw from their own seeded stream, numbered from
    first_seed in table order, so a sound only changes when its own maker or its place in the table does.
    Returns the output folder."""
    here = os.path.dirname(os.path.abspath(__file__))
    out_dir = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "..", "content", "Sounds")
    os.makedirs(out_dir, exist_ok=True)
    for seed, (key, (file_name, make)) in enumerate(sounds.items()):
        sig = make(random.Random(first_seed + seed))
        assert len(sig) < longest * RATE, f"{key} is longer than {longest:g} s"
        write_wav(os.path.join(out_dir, file_name), sig)
        print(f"{file_name}: {len(sig) / RATE:.2f} s")
    return out_dir


def main():
    out_dir = write_sounds(SOUNDS, 1000, longest=1.0)
    mapping = {key: file_name for key, (file_name, _) in SOUNDS.items()}
    with open(os.path.join(out_dir, "sounds.json"), "w") as f:
        json.dump(mapping, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
