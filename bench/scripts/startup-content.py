# Usage: python3 bench/scripts/startup-content.py GAME CONTENT_A CONTENT_B [RUNS]   (from the repository root)
# Times the headless first frame (bench/scripts/one-frame.txt, the whole process) with two content folders,
# alternately, after 3 warm-up runs of each, and prints both medians and their ratio (B over A).
import os, statistics, sys, tempfile

from alternate import alternating

game, a, b = sys.argv[1], sys.argv[2], sys.argv[3]
n = int(sys.argv[4]) if len(sys.argv) > 4 else 20
folder = tempfile.mkdtemp()


def command(content, tag):
    return [game, "--headless", "--script", "bench/scripts/one-frame.txt", "--content", content,
            "--prefs", os.path.join(folder, tag + ".sqlite3"), "--ads", "empty", "--seed", "1"]


ta, tb = alternating(command(a, "a"), command(b, "b"), n)
ma, mb = statistics.median(ta), statistics.median(tb)
print(f"runs: {n} each, alternating")
print(f"A {a}: median {ma:.1f} ms (min {min(ta):.1f}, max {max(ta):.1f})")
print(f"B {b}: median {mb:.1f} ms (min {min(tb):.1f}, max {max(tb):.1f})")
print(f"ratio B/A {mb / ma:.2f}")
