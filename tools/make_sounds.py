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
    # Shots 0.0808 s apart, ten of them in the 0.808 s after which the gun restarts its clip while the trigger is
    # held (a frame after 0.8 s at 60 frames a second): the first shot of the restart falls where the eleventh would,
    # so a held trigger sounds as one unbroken burst. Each shot has died away before the next, so a restart never
    # cuts one off loudly. Two more shots follow, for a restart that comes a little late.
    period = int(RATE * 0.0808)
    out = []
    crack = lowpass(noise(period / RATE, 1), 5000)
    for shot in range(12):
        for i in range(period):
            t = i / RATE
            body = math.sin(2 * math.pi * (90 - 300 * t) * t) * math.exp(-t * 70)
            out.append((crack[i] * math.exp(-t * 95) + 0.8 * body) * min(1.0, t * 2000))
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


def looped(samples, fade):
    """Cross-fades the last `fade` seconds into the start, so the clip loops with no seam."""
    n = int(fade * RATE)
    body = samples[:-n]
    for i in range(n):
        w = i / n
        body[i] = body[i] * w + samples[len(samples) - n + i] * (1 - w)
    return body


def rotor():
    # The helicopter over everything: a low turbine hum, a broadband wash, and the blades' slap five and a half
    # times a second, over four seconds that loop without a seam.
    seconds = 4.0 + 0.25
    wash = lowpass(noise(seconds, 5), 420)
    whine = lowpass(noise(seconds, 6), 2600)
    out = []
    for i in range(int(seconds * RATE)):
        t = i / RATE
        phase = (t * 5.5) % 1.0
        slap = math.exp(-phase * 9) * (0.8 + 0.2 * math.sin(2 * math.pi * 0.3 * t))
        hum = math.sin(2 * math.pi * 44 * t) * 0.5 + math.sin(2 * math.pi * 88 * t) * 0.25
        out.append(wash[i] * (0.9 + 1.8 * slap) + 0.35 * hum * (0.6 + 0.4 * slap) + 0.05 * whine[i] * math.sin(2 * math.pi * 3400 * t))
    return looped(out, 0.25)


def alarm():
    # Two short rising beeps, square-edged so they cut through gunfire: a walking group is on its way.
    out = []
    for beep in range(2):
        for i in range(int(0.13 * RATE)):
            t = i / RATE
            f = 880 + 440 * t / 0.13
            tone = 1.0 if math.sin(2 * math.pi * f * t) > 0 else -1.0
            out.append(0.6 * tone * min(1.0, t * 400) * min(1.0, (0.13 - t) * 400))
        out.extend([0.0] * int(0.07 * RATE))
    return lowpass(out, 5000)


def note(f, seconds, start_gap=0.0):
    out = [0.0] * int(start_gap * RATE)
    for i in range(int(seconds * RATE)):
        t = i / RATE
        v = sum(math.sin(2 * math.pi * f * k * t) / k for k in (1, 2, 3)) * math.exp(-t * 3) * min(1.0, t * 200)
        out.append(v)
    return out


def mix(*voices):
    n = max(len(v) for v in voices)
    return [sum(v[i] for v in voices if i < len(v)) for i in range(n)]


def won():
    # A bright rising major arpeggio that lands on a held chord.
    c, e, g, c2 = 523.25, 659.25, 783.99, 1046.5
    return mix(note(c, 1.3), note(e, 1.2, 0.12), note(g, 1.1, 0.24), note(c2, 1.0, 0.36))


def failed():
    # A falling minor line, low and slow, ending on a dull thud.
    a, f, d, a_low = 440.0, 349.23, 293.66, 220.0
    line = mix(note(a, 0.5), note(f, 0.5, 0.28), note(d, 0.6, 0.56), note(a_low, 1.1, 0.84))
    thud = [math.sin(2 * math.pi * 55 * (i / RATE)) * math.exp(-(i / RATE) * 6) for i in range(int(0.8 * RATE))]
    return mix(line, [0.0] * int(0.84 * RATE) + thud)


for name, make in [("MachineGun", machine_gun), ("Missile", missile), ("Explosion", explosion), ("Click", click), ("Impact", impact), ("Hit", hit),
                   ("Rotor", rotor), ("Alarm", alarm), ("Won", won), ("Failed", failed)]:
    write(name, make())
    print("wrote", os.path.normpath(os.path.join(OUT, name + ".wav")))
