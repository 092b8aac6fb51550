#!/usr/bin/env python3
"""Mutates each kind of content file (order.json, a category, a scene, a template, the font, a picture, a WAV
sound, an Ogg sound) a number of times with a fixed seed. Each mutated copy is checked with --validate-content and
started headless for a few frames; a mutated sound is also played, once and looping, through the window's real
audio device (tests/PictureQuiz.AudioProbe) on ALSA's null device. Counts crashes (a signal, or an exit the run
does not give), hangs (past the time guard) and stack traces on either stream.

Usage: tools/fuzz-content.py [MUTATIONS_PER_KIND] [SEED]   (run from the repository root, after a build)
"""
import os, random, shutil, subprocess, sys, tempfile
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/PictureQuiz/bin/Debug/net10.0/PictureQuiz.dll")
PROBE = os.path.join(ROOT, "tests/PictureQuiz.AudioProbe/bin/Debug/net10.0/PictureQuiz.AudioProbe.dll")
OGG = os.path.join(ROOT, "tests/PictureQuiz.Tests/Fixtures/Sounds/tone.ogg")
KINDS = {
    "order": "database/order.json",
    "category": "database/Animals.json",
    "scene": "scenes/1.Home.json",
    "template": "templates/" + sorted(os.listdir(os.path.join(ROOT, "content/templates")))[0],
    "font": "fonts/Quicksand-Bold.ttf",
    "picture": "pictures/dog.png",
    "wav": "sounds/buttonClick.wav",
    "ogg": "sounds/buttonClick.ogg",
}

def ogg_crc(page):
    crc = 0
    for byte in page:
        crc ^= byte << 24
        for _ in range(8):
            crc = ((crc << 1) ^ 0x04C11DB7) & 0xFFFFFFFF if crc & 0x80000000 else (crc << 1) & 0xFFFFFFFF
    return crc

def fix_ogg_checksums(data):
    """Sets each Ogg page's checksum to fit its (mutated) bytes, so that the decoder itself meets the damage
    instead of dropping the page for its checksum."""
    data = bytearray(data)
    at = 0
    while at + 27 <= len(data) and data[at:at + 4] == b"OggS":
        segments = data[at + 26]
        end = at + 27 + segments + sum(data[at + 27:at + 27 + segments])
        if end > len(data):
            break
        data[at + 22:at + 26] = b"\0\0\0\0"
        data[at + 22:at + 26] = ogg_crc(data[at:end]).to_bytes(4, "little")
        at = end
    return bytes(data)

def mutate(data, rnd):
    data = bytearray(data)
    how = rnd.choice(["byte", "bit", "cut", "insert", "copy"])
    for _ in range(rnd.randint(1, 8)):
        if not data:
            break
        at = rnd.randrange(len(data))
        if how == "byte":
            data[at] = rnd.randrange(256)
        elif how == "bit":
            data[at] ^= 1 << rnd.randrange(8)
        elif how == "insert":
            data[at:at] = bytes(rnd.randrange(256) for _ in range(rnd.randint(1, 16)))
        elif how == "copy":
            n = rnd.randint(1, 64)
            data[at:at] = data[rnd.randrange(len(data)):][:n]
    if how == "cut":
        data = data[:rnd.randrange(len(data) + 1)]
    return bytes(data)

def run(case):
    kind, index, base, data = case
    folder = tempfile.mkdtemp(prefix=f"fuzz-{kind}-{index}-")
    try:
        content = os.path.join(folder, "content")
        shutil.copytree(base, content, symlinks=True)
        with open(os.path.join(content, KINDS[kind]), "wb") as f:
            f.write(data)
        with open(os.path.join(folder, ".asoundrc"), "w") as f:
            f.write("pcm.!default { type null }\nctl.!default { type hw card 0 }\n")
        with open(os.path.join(folder, "frames.txt"), "w") as f:
            f.write("frames 5\n")
        runs = [(["dotnet", GAME, "--validate-content", "--content", content], (0, 1)),
                (["dotnet", GAME, "--headless", "--ads", "empty", "--content", content, "--prefs",
                  os.path.join(folder, "prefs.sqlite3"), "--script", os.path.join(folder, "frames.txt")], (0, 1))]
        if kind in ("wav", "ogg"):
            runs.append((["dotnet", PROBE, "20", os.path.join(content, KINDS[kind])], (0,)))
        outcome = "ok"
        for command, codes in runs:
            try:
                p = subprocess.run(command, capture_output=True, timeout=60, cwd=folder,
                                   env=dict(os.environ, HOME=folder))
            except subprocess.TimeoutExpired:
                return kind, f"hang ({os.path.basename(command[1])})"
            text = p.stdout + p.stderr
            if p.returncode not in codes:
                return kind, f"crash (exit {p.returncode}, {os.path.basename(command[1])} {command[2]})"
            if b"   at " in text or b"Unhandled exception" in text:
                return kind, f"stack trace ({os.path.basename(command[1])})"
            if p.returncode == 1 and command[2] == "--validate-content":
                outcome = "fault reported"
        return kind, outcome
    finally:
        shutil.rmtree(folder, ignore_errors=True)

def main():
    count = int(sys.argv[1]) if len(sys.argv) > 1 else 300
    seed = int(sys.argv[2]) if len(sys.argv) > 2 else 24
    rnd = random.Random(seed)
    base = tempfile.mkdtemp(prefix="fuzz-base-")
    shutil.copytree(os.path.join(ROOT, "content"), os.path.join(base, "content"))
    base = os.path.join(base, "content")
    # The Ogg sound stands in for the click, named by the scene as such.
    shutil.copy(OGG, os.path.join(base, "sounds/buttonClick.ogg"))
    scene = os.path.join(base, "scenes/1.Home.json")
    with open(scene) as f:
        text = f.read()
    with open(scene, "w") as f:
        f.write(text.replace("sounds/buttonClick.wav", "sounds/buttonClick.ogg"))
    os.remove(os.path.join(base, "sounds/buttonClick.wav"))
    KINDS["wav"] = "sounds/buyHelp.wav"
    cases = []
    for kind, relative in KINDS.items():
        with open(os.path.join(base, relative), "rb") as f:
            original = f.read()
        for i in range(count):
            data = mutate(original, rnd)
            # Half the Ogg mutations keep valid checksums: they reach the decoder instead of being dropped whole.
            cases.append((kind, i, base, fix_ogg_checksums(data) if kind == "ogg" and i % 2 == 0 else data))
    tally = {}
    with ThreadPoolExecutor(max_workers=os.cpu_count()) as pool:
        for kind, outcome in pool.map(run, cases):
            tally.setdefault(kind, {}).setdefault(outcome, 0)
            tally[kind][outcome] += 1
    bad = 0
    for kind in KINDS:
        outcomes = tally.get(kind, {})
        bad += sum(n for o, n in outcomes.items() if o not in ("ok", "fault reported"))
        print(f"{kind:9} " + ", ".join(f"{o}: {n}" for o, n in sorted(outcomes.items())))
    print(f"{len(cases)} runs, seed {seed}: {bad} crashes, hangs or stack traces")
    shutil.rmtree(os.path.dirname(base), ignore_errors=True)
    return 1 if bad else 0

if __name__ == "__main__":
    sys.exit(main())
