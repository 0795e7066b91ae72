#!/usr/bin/env python3
"""Synthesises the demo's music and sound effects.

Every sound is made here from oscillators and seeded noise, so the audio's origin is this script.
Standard library only, plus `oggenc` (Debian package vorbis-tools) to encode the music as Ogg Vorbis.
Run from anywhere: python3 content/tools/gen_audio.py
Writes content/Audio/Music/theme.ogg (an 8-second loop), content/Audio/Sfx/chime.wav and
content/Audio/Sfx/click.wav.
The output is deterministic: the same script and encoder give the same bytes.
"""
import math
import os
import shutil
import struct
import subprocess
import sys
import tempfile

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
RATE = 22050
BPM = 120
BEAT = 60.0 / BPM
# The Ogg stream's serial number is random unless set; a fixed one keeps the file reproducible.
OGG_SERIAL = 20261224


def note(name):
    """Frequency of a note such as 'A4' or 'C#5' (equal temperament, A4 = 440 Hz)."""
    steps = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = steps[name[0]] + (1 if "#" in name else 0) + 12 * (int(name[-1]) - 4)
    return 440.0 * 2 ** (semis / 12.0)


class Noise:
    """A small linear congruential generator, so the noise is the same on every machine."""

    def __init__(self, seed):
        self.state = seed

    def next(self):
        self.state = (self.state * 1103515245 + 12345) & 0x7FFFFFFF
        return self.state / 0x3FFFFFFF - 1.0


def envelope(t, length, attack=0.005, release=0.05):
    if t < 0 or t >= length:
        return 0.0
    if t < attack:
        return t / attack
    if t > length - release:
        return max(0.0, (length - t) / release)
    return 1.0


def square(phase, duty=0.5):
    return 1.0 if (phase % 1.0) < duty else -1.0


def triangle(phase):
    p = phase % 1.0
    return 4.0 * p - 1.0 if p < 0.5 else 3.0 - 4.0 * p


def add_note(buf, start, length, freq, gain, wave, decay=0.0):
    first = int(start * RATE)
    count = int(length * RATE)
    for i in range(count):
        t = i / RATE
        k = first + i
        if k >= len(buf):
            break
        level = envelope(t, length) * (math.exp(-decay * t) if decay else 1.0)
        buf[k] += gain * level * wave(freq * t)


def theme():
    """Two bars of four beats, played twice: a square-wave tune over a triangle bass and a noise hat."""
    beats = 16
    buf = [0.0] * int(beats * BEAT * RATE)
    melody = [("E5", 1), ("G5", 1), ("A5", 2), ("G5", 1), ("E5", 1), ("D5", 2),
              ("C5", 1), ("D5", 1), ("E5", 1), ("G5", 1), ("E5", 2), ("D5", 2)]
    bass = ["C3", "C3", "A2", "A2", "F2", "F2", "G2", "G2"]
    at = 0.0
    for name, length in melody:
        add_note(buf, at * BEAT, length * BEAT * 0.9, note(name), 0.22, lambda p: square(p, 0.25), decay=1.5)
        at += length
    for i, name in enumerate(bass + bass):
        add_note(buf, i * 2 * BEAT, 2 * BEAT * 0.95, note(name), 0.30, triangle)
    noise = Noise(7)
    for i in range(beats * 2):
        start = int((i * BEAT / 2) * RATE)
        for k in range(int(0.04 * RATE)):
            if start + k < len(buf):
                buf[start + k] += 0.08 * noise.next() * math.exp(-k / (0.008 * RATE))
    return buf


def chime():
    """A rising arpeggio with a bell-like decay, played when the launcher starts."""
    buf = [0.0] * int(0.9 * RATE)
    for i, name in enumerate(["C5", "E5", "G5", "C6"]):
        add_note(buf, i * 0.09, 0.6, note(name), 0.3, lambda p: math.sin(2 * math.pi * p), decay=5.0)
    return buf


def click():
    """A short wooden tick: a falling square blip over a burst of seeded noise, for switches."""
    buf = [0.0] * int(0.08 * RATE)
    noise = Noise(11)
    for i in range(len(buf)):
        t = i / RATE
        freq = 1800.0 - 9000.0 * t
        buf[i] = math.exp(-t * 60.0) * (0.5 * square(freq * t) + 0.3 * noise.next())
    return buf


def wav_bytes(samples):
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = min(1.0, 0.95 / peak) * 32767
    pcm = b"".join(struct.pack("<h", int(round(s * scale))) for s in samples)
    fmt = struct.pack("<HHIIHH", 1, 1, RATE, RATE * 2, 2, 16)
    return (b"RIFF" + struct.pack("<I", 4 + 8 + len(fmt) + 8 + len(pcm)) + b"WAVE"
            + b"fmt " + struct.pack("<I", len(fmt)) + fmt + b"data" + struct.pack("<I", len(pcm)) + pcm)


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path + ".tmp", "wb") as f:
        f.write(data)
    os.replace(path + ".tmp", path)
    print(f"{os.path.relpath(path, ROOT)}: {len(data)} bytes")


def main():
    if shutil.which("oggenc") is None:
        sys.exit("gen_audio.py: oggenc is missing; install it with 'apt-get install vorbis-tools'")
    write(os.path.join(ROOT, "Audio", "Sfx", "chime.wav"), wav_bytes(chime()))
    write(os.path.join(ROOT, "Audio", "Sfx", "click.wav"), wav_bytes(click()))
    with tempfile.TemporaryDirectory() as scratch:
        source = os.path.join(scratch, "theme.wav")
        with open(source, "wb") as f:
            f.write(wav_bytes(theme()))
        encoded = os.path.join(scratch, "theme.ogg")
        subprocess.run(["oggenc", "-Q", "-q", "2", "--serial", str(OGG_SERIAL), "-o", encoded, source], check=True)
        with open(encoded, "rb") as f:
            write(os.path.join(ROOT, "Audio", "Music", "theme.ogg"), f.read())


if __name__ == "__main__":
    main()
