#!/usr/bin/env python3
"""Synthesises the game's sounds into content/sounds/ (mono, 22050 Hz, 16-bit WAV; the music then Ogg Vorbis).

buttonClick.wav  a short soft click
buyHelp.wav      a rising three-note chime
errorWord.wav    a gentle low two-note "nope"
winQuiz.wav      a short happy arpeggio
music.ogg        a 48-second background loop: soft pad chords with slow plucked notes, written as WAV and
                 encoded by oggenc (Debian's vorbis-tools): a tenth of the WAV's size in the download

Standard library only beside oggenc, and fully deterministic (the Ogg stream has a fixed serial number), so the
files come out the same on every run.
Usage: python3 tools/make-sounds.py [OUTPUT_DIR]
"""
import math
import os
import shutil
import struct
import subprocess
import sys
import wave

RATE = 22050
TAU = 2 * math.pi
SINE_SIZE = 4096
SINE = [math.sin(TAU * i / SINE_SIZE) for i in range(SINE_SIZE)]


def note(name):
    """Frequency of a note such as "A4" or "Bb3" (equal temperament, A4 = 440 Hz)."""
    steps = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    letter, rest = name[0], name[1:]
    semis = steps[letter]
    while rest and rest[0] in "#b":
        semis += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 440.0 * 2 ** ((semis + 12 * (int(rest) - 4)) / 12)


def add_tone(buf, start, dur, freq, amp, partials, attack, decay, release=0.02, wrap=False):
    """Adds a tone to buf from time start (seconds).

    partials: (frequency ratio, relative level, extra decay rate) triples.
    decay: exponential decay rate per second of the whole tone (0 holds it).
    With wrap, samples past the end continue at the start, so a loop joins without a seam.
    """
    n = int(dur * RATE)
    s0 = int(start * RATE)
    size = len(buf)
    a_n = max(1, int(attack * RATE))
    r_n = max(1, int(release * RATE))
    steps = [freq * ratio * SINE_SIZE / RATE for ratio, _, _ in partials]
    levels = [level for _, level, _ in partials]
    rates = [extra for _, _, extra in partials]
    phases = [0.0] * len(partials)
    for i in range(n):
        t = i / RATE
        env = amp * math.exp(-decay * t)
        if i < a_n:
            env *= i / a_n
        if i > n - r_n:
            env *= (n - i) / r_n
        v = 0.0
        for k in range(len(steps)):
            lvl = levels[k] if rates[k] == 0 else levels[k] * math.exp(-rates[k] * t)
            v += lvl * SINE[int(phases[k]) & (SINE_SIZE - 1)]
            phases[k] += steps[k]
        j = s0 + i
        if wrap:
            j %= size
        elif j >= size:
            break
        buf[j] += env * v


def normalise(buf, peak):
    top = max(abs(v) for v in buf) or 1.0
    return [v * peak / top for v in buf]


def fade_edges(buf, fade_in=0.002, fade_out=0.01):
    a = int(fade_in * RATE)
    b = int(fade_out * RATE)
    for i in range(min(a, len(buf))):
        buf[i] *= i / a
    for i in range(min(b, len(buf))):
        buf[-1 - i] *= i / b
    return buf


def write_wav(path, buf):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(round(v * 32767))))) for v in buf))


def button_click():
    buf = [0.0] * int(0.07 * RATE)
    # A tiny wooden tap: a fast-decaying mid tone with a quicker, higher overtone.
    add_tone(buf, 0.0, 0.07, 1250, 1.0, [(1.0, 1.0, 0), (2.3, 0.35, 120)], attack=0.0015, decay=70)
    add_tone(buf, 0.0, 0.05, 420, 0.5, [(1.0, 1.0, 0)], attack=0.002, decay=90)
    return fade_edges(normalise(buf, 0.42))


BELL = [(1.0, 1.0, 0), (2.0, 0.25, 4), (3.0, 0.08, 8), (4.2, 0.05, 12)]
PLUCK = [(1.0, 1.0, 0), (2.0, 0.35, 6), (3.0, 0.12, 10)]


def buy_help():
    buf = [0.0] * int(0.95 * RATE)
    for i, name in enumerate(["C6", "E6", "G6"]):
        add_tone(buf, i * 0.085, 0.95 - i * 0.085, note(name), 0.8 + 0.1 * i, BELL, attack=0.004, decay=5.0,
                 release=0.15)
    return fade_edges(normalise(buf, 0.6))


def error_word():
    buf = [0.0] * int(0.5 * RATE)
    # Two soft low notes stepping down; odd harmonics kept faint so it hums rather than buzzes.
    soft = [(1.0, 1.0, 0), (2.0, 0.2, 0), (3.0, 0.12, 0), (5.0, 0.03, 0)]
    add_tone(buf, 0.0, 0.2, note("A3"), 1.0, soft, attack=0.012, decay=3.0, release=0.05)
    add_tone(buf, 0.18, 0.32, note("F3"), 1.0, soft, attack=0.012, decay=4.0, release=0.12)
    # A slow wobble makes the "nope" friendly.
    for i in range(len(buf)):
        buf[i] *= 0.85 + 0.15 * math.sin(TAU * 9 * i / RATE)
    return fade_edges(normalise(buf, 0.5))


def win_quiz():
    buf = [0.0] * int(1.5 * RATE)
    run = ["C5", "E5", "G5", "C6"]
    for i, name in enumerate(run):
        add_tone(buf, i * 0.11, 1.5 - i * 0.11, note(name), 0.8, PLUCK, attack=0.004, decay=3.5, release=0.2)
    for name in ["E6", "G6"]:
        add_tone(buf, 0.48, 1.0, note(name), 0.45, BELL, attack=0.006, decay=3.0, release=0.25)
    return fade_edges(normalise(buf, 0.62))


def music():
    bar = 6.0
    # One pass of the progression; the second pass varies the plucked line.
    chords = [
        ("F2", ["F3", "A3", "C4", "E4"], ["A4", "C5", "E5", "F5", "C5", "A4", "G4", "C5"]),
        ("D2", ["D3", "F3", "A3", "C4"], ["F4", "A4", "C5", "D5", "A4", "F4", "E4", "A4"]),
        ("Bb1", ["Bb2", "D3", "F3", "A3"], ["D4", "F4", "A4", "Bb4", "A4", "F4", "D4", "F4"]),
        ("C2", ["C3", "F3", "G3", "C4"], ["G4", "C5", "F4", "G4", "E4", "G4", "C5", "G4"]),
    ]
    length = 2 * len(chords) * bar
    buf = [0.0] * int(length * RATE)
    pad = [(1.0, 1.0, 0), (2.0, 0.18, 0), (3.0, 0.05, 0)]
    for rep in range(2):
        for c, (bass, tones, line) in enumerate(chords):
            t0 = (rep * len(chords) + c) * bar
            # Pad notes swell in, hold and overlap the next chord; detuned pairs give a gentle chorus.
            for name in tones:
                f = note(name)
                for detune in (0.9985, 1.0015):
                    add_tone(buf, t0, bar + 1.5, f * detune, 0.10, pad, attack=1.8, decay=0.05, release=2.2,
                             wrap=True)
            add_tone(buf, t0, bar + 1.0, note(bass), 0.22, [(1.0, 1.0, 0), (2.0, 0.15, 0)], attack=0.08,
                     decay=0.35, release=1.5, wrap=True)
            steps = line if rep == 0 else line[::-1]
            for k, name in enumerate(steps):
                # Every other note is left out on the first pass: sparse, then a little fuller.
                if rep == 0 and k % 2 == 1:
                    continue
                add_tone(buf, t0 + k * bar / len(steps), 2.0, note(name), 0.12, PLUCK, attack=0.006, decay=2.2,
                         release=0.3, wrap=True)
    # A very slow swell, whole cycles over the loop, keeps it from sounding static.
    for i in range(len(buf)):
        buf[i] *= 0.9 + 0.1 * math.sin(TAU * 2 * i / len(buf))
    return normalise(buf, 0.45)


def main():
    if shutil.which("oggenc") is None:
        sys.exit("make-sounds.py: oggenc is missing (apt-get install vorbis-tools)")
    here = os.path.dirname(os.path.abspath(__file__))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "content", "sounds")
    os.makedirs(out, exist_ok=True)
    for name, make in [("buttonClick", button_click), ("buyHelp", buy_help), ("errorWord", error_word),
                       ("winQuiz", win_quiz), ("music", music)]:
        buf = make()
        path = os.path.join(out, name + ".wav")
        write_wav(path, buf)
        if name == "music":
            subprocess.run(["oggenc", "--quiet", "--quality", "4", "--serial", "1", "--output", path[:-4] + ".ogg", path], check=True)
            os.remove(path)
            path = path[:-4] + ".ogg"
        print(f"{os.path.basename(path)}: {len(buf) / RATE:.2f} s, peak {max(abs(v) for v in buf):.2f}")


if __name__ == "__main__":
    main()
