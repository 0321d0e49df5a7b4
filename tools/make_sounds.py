#!/usr/bin/env python3
"""Writes the game's sound clips to data/audio/ as small 16-bit mono WAV files, synthesised from noise and tones.

Run it again after changing a recipe: python3 tools/make_sounds.py
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "data", "audio")


def write(name, samples):
    os.makedirs(OUT, exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    frames = b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s / peak * 0.9)) * 32767)) for s in samples)
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


def lowpass(samples, cutoff):
    """One-pole low-pass: cutoff in Hz, may be a function of time."""
    out, y = [], 0.0
    for i, s in enumerate(samples):
        c = cutoff(i / RATE) if callable(cutoff) else cutoff
        a = 1 - math.exp(-2 * math.pi * c / RATE)
        y += a * (s - y)
        out.append(y)
    return out


def noise(seconds, seed):
    rnd = random.Random(seed)
    return [rnd.uniform(-1, 1) for _ in range(int(seconds * RATE))]


def machine_gun():
    # Six shots a burst, 12 per second: a sharp crack over a short thump; loops seamlessly.
    period = int(RATE / 12)
    out = []
    crack = lowpass(noise(period / RATE, 1), 5000)
    for shot in range(6):
        for i in range(period):
            t = i / RATE
            body = math.sin(2 * math.pi * (90 - 300 * t) * t) * math.exp(-t * 60)
            out.append(crack[i] * math.exp(-t * 90) + 0.8 * body)
    return out


def missile():
    # A launch thump and a rising, fading rocket hiss.
    seconds = 0.9
    hiss = lowpass(noise(seconds, 2), lambda t: 800 + 2500 * t)
    out = []
    for i, h in enumerate(hiss):
        t = i / RATE
        thump = math.sin(2 * math.pi * 60 * t) * math.exp(-t * 18)
        envelope = min(1.0, t * 30) * math.exp(-t * 2.5)
        out.append(0.9 * thump + h * envelope * 1.4)
    return out


def explosion():
    # A loud low rumble: noise darkening as it dies away, over a falling boom.
    seconds = 1.4
    rumble = lowpass(noise(seconds, 3), lambda t: 2400 * math.exp(-t * 3) + 120)
    out = []
    for i, r in enumerate(rumble):
        t = i / RATE
        boom = math.sin(2 * math.pi * (55 - 20 * t) * t) * math.exp(-t * 4)
        out.append((r * 1.6 + boom) * math.exp(-t * 2.2) * min(1.0, t * 400))
    return out


def click():
    # A short, soft tick for buttons.
    seconds = 0.045
    out = []
    for i in range(int(seconds * RATE)):
        t = i / RATE
        out.append(math.sin(2 * math.pi * 1800 * t) * math.exp(-t * 140) + 0.4 * math.sin(2 * math.pi * 900 * t) * math.exp(-t * 90))
    return out


def impact():
    # A bullet on masonry: a dry crack over a short knock.
    seconds = 0.12
    crack = lowpass(noise(seconds, 4), 3500)
    out = []
    for i, c in enumerate(crack):
        t = i / RATE
        knock = math.sin(2 * math.pi * (260 - 900 * t) * t) * math.exp(-t * 45)
        out.append(c * math.exp(-t * 70) + 0.7 * knock)
    return out


def hit():
    # A knock-down confirmed: two bright rising pings with a metallic edge, nothing like the gun, the walls or a button.
    out = []
    for i in range(int(0.16 * RATE)):
        t = i / RATE
        first = math.sin(2 * math.pi * 1320 * t) * math.exp(-t * 60) if t < 0.06 else 0.0
        u = t - 0.05
        second = math.sin(2 * math.pi * 1980 * u) * math.exp(-u * 35) if u >= 0 else 0.0
        edge = 0.3 * math.sin(2 * math.pi * 3960 * t) * math.exp(-t * 80)
        out.append(first + second + edge)
    return out


for name, make in [("MachineGun", machine_gun), ("Missile", missile), ("Explosion", explosion), ("Click", click), ("Impact", impact), ("Hit", hit)]:
    write(name, make())
    print("wrote", os.path.normpath(os.path.join(OUT, name + ".wav")))
