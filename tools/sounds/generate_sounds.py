#!/usr/bin/env python3
"""Synthesises the game's short sound effects into content/sounds/ (16-bit mono WAV, 44.1 kHz).

Run from the repository root: python3 tools/sounds/generate_sounds.py
The output is deterministic, so regenerating gives the same files.
"""
import math
import os
import random
import struct
import wave

RATE = 44100
OUT = os.path.join("content", "sounds")


def env(t, attack, decay):
    """Fast attack, exponential decay."""
    if t < attack:
        return t / attack
    return math.exp(-(t - attack) / decay)


def write(name, samples):
    peak = max(1e-9, max(abs(s) for s in samples))
    gain = 0.85 / peak
    frames = b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s * gain)) * 32767)) for s in samples)
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


def render(duration, fn):
    return [fn(i / RATE) for i in range(int(duration * RATE))]


def pop():
    # a wet bubble pop: a sine that sweeps up quickly, with a tiny click
    def f(t):
        freq = 380 + 900 * (1 - math.exp(-t * 60))
        return math.sin(2 * math.pi * freq * t) * env(t, 0.002, 0.035)
    return render(0.12, f)


def disable_pop():
    # a softer, falling "bloop" for a part torn loose
    def f(t):
        freq = 520 * math.exp(-t * 9) + 90
        return (math.sin(2 * math.pi * freq * t) + 0.3 * math.sin(4 * math.pi * freq * t)) * env(t, 0.003, 0.09)
    return render(0.3, f)


def slice_():
    # a bright swish of filtered noise over a short falling tone
    rnd = random.Random(7)
    state = [0.0]
    def f(t):
        n = rnd.uniform(-1, 1)
        state[0] += (n - state[0]) * (0.15 + 0.6 * math.exp(-t * 12))
        tone = math.sin(2 * math.pi * (1400 * math.exp(-t * 6) + 200) * t) * 0.35
        return (state[0] * 1.4 + tone) * env(t, 0.004, 0.07)
    return render(0.28, f)


def click():
    def f(t):
        return math.sin(2 * math.pi * 1200 * t) * env(t, 0.001, 0.012)
    return render(0.05, f)


def coin():
    # two quick bell notes (B5 then E6)
    def f(t):
        first = math.sin(2 * math.pi * 987.8 * t) * env(t, 0.002, 0.05) if t < 0.08 else 0.0
        u = t - 0.07
        second = (math.sin(2 * math.pi * 1318.5 * u) + 0.25 * math.sin(2 * math.pi * 2637 * u)) * env(u, 0.002, 0.12) if u > 0 else 0.0
        return first + second
    return render(0.35, f)


def arpeggio(notes, step, tail, shape=1.0):
    def f(t):
        s = 0.0
        for i, freq in enumerate(notes):
            u = t - i * step
            if u > 0:
                s += (math.sin(2 * math.pi * freq * u) + 0.3 * math.sin(2 * math.pi * 2 * freq * u) * shape) * env(u, 0.004, tail)
        return s
    return render(step * len(notes) + tail * 4, f)


def tick():
    def f(t):
        return math.sin(2 * math.pi * 880 * t) * env(t, 0.002, 0.05)
    return render(0.15, f)


def go():
    def f(t):
        return (math.sin(2 * math.pi * 1320 * t) + 0.4 * math.sin(2 * math.pi * 1980 * t)) * env(t, 0.003, 0.16)
    return render(0.45, f)


def main():
    os.makedirs(OUT, exist_ok=True)
    write("Pop", pop())
    write("DisablePop", disable_pop())
    write("Slice", slice_())
    write("Click", click())
    write("Coin", coin())
    write("Win", arpeggio([523.3, 659.3, 784.0, 1046.5], 0.09, 0.18))
    write("Lose", arpeggio([392.0, 349.2, 311.1, 261.6], 0.14, 0.2, shape=0.5))
    write("Tick", tick())
    write("Go", go())


if __name__ == "__main__":
    main()
