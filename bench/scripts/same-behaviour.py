# Usage: python3 bench/scripts/same-behaviour.py GAME_A GAME_B   (from the repository root)
# Runs the end-to-end scripts of tests/scripts headless with both builds, in the orders of tests/scripts/README.md,
# each chain on a fresh store of its own, every script with a `dump` added at its end. Compares, run by run, the
# exit code, the standard output (the frame times and memory of `stats` aside: they are the machine's), every row
# of every table of the store after the run, and the dump JSON byte for byte. Prints each difference and exits 1 if there is one.
import difflib, os, sqlite3, subprocess, sys, tempfile

SCRIPTS = "tests/scripts/"
OPTIONS = {"--ads": "empty", "--date": "2026-03-01", "--seed": "7"}
CHAINS = [
    [("level-first-solve", "--level Animals:0"), ("level-solve-again", "--level Animals:0")],
    [("level-solve-with-advert", "--level Animals:0 --ads fill")],
    [("journey-new-player", ""), ("journey-restart", "")],
    [("unlock-locked-category", ""), ("unlock-after-five-words", "--level DatabaseCategory:0")],
    [("advert-watched", "--ads fill")],
    [("advert-none", "")],
    [("daily-first-claim", "--date 2026-03-01"), ("daily-next-day", "--date 2026-03-02"),
     ("daily-nothing-to-claim", "--date 2026-03-02"), ("daily-nothing-to-claim", "--date 2026-03-01"),
     ("daily-after-missed-day", "--date 2026-03-04")],
    [("fails-unknown-command", ""), ("fails-expectation", "")],
    [("keyboard-category", "")],
]
# The lines of `stats` that depend on the machine, not on the game.
MACHINE = ("frame_ms", "alloc_bytes", "peak_resident")


def rows(store):
    if not os.path.exists(store):
        return []
    db = sqlite3.connect(store)
    tables = [t for (t,) in db.execute("select name from sqlite_master where type = 'table' order by name")]
    found = [(t, list(db.execute(f'select * from "{t}" order by 1'))) for t in tables]
    db.close()
    return found


def run(game, folder, script, options):
    with open(SCRIPTS + script + ".script", encoding="utf-8") as f:
        text = f.read()
    with_dump = os.path.join(folder, script + ".script")
    dump = os.path.join(folder, "dump.json")
    if os.path.exists(dump):
        os.remove(dump)
    with open(with_dump, "w", encoding="utf-8") as f:
        f.write(text.rstrip("\n") + f"\ndump {dump}\n")
    given = options.split()
    args = [game, "--headless", "--script", with_dump, "--prefs", os.path.join(folder, "prefs.sqlite3"), *given]
    for name, value in OPTIONS.items():
        if name not in given:
            args += [name, value]
    p = subprocess.run(args, capture_output=True, text=True)
    out = [line for line in p.stdout.splitlines() if not line.lower().startswith(MACHINE)]
    dumped = open(dump, "rb").read() if os.path.exists(dump) else None
    return p.returncode, out, rows(os.path.join(folder, "prefs.sqlite3")), dumped


differences = runs = 0
for chain in CHAINS:
    folders = [tempfile.mkdtemp(prefix="pq-same-") for _ in range(2)]
    for script, options in chain:
        a, b = (run(game, folder, script, options) for game, folder in zip(sys.argv[1:3], folders))
        runs += 1
        for what, x, y in zip(("exit code", "standard output", "store rows", "dump JSON"), a, b):
            if x != y:
                differences += 1
                lines = [str(v).splitlines() or [""] for v in (x.decode() if isinstance(x, bytes) else x, y.decode() if isinstance(y, bytes) else y)]
                diff = list(difflib.unified_diff(*lines, "A", "B", n=1, lineterm=""))
                print(f"{script} {options}: {what} differs:\n  " + "\n  ".join(diff[:12]))
print(f"{runs} runs, {differences} differences")
sys.exit(1 if differences else 0)
