# Usage: python3 bench/scripts/startup.py GAME_EXECUTABLE HELLO_EXECUTABLE [RUNS]  (from the repository root)
# Runs the one-frame headless script and a bare console program alternately and prints both medians.
import subprocess, time, statistics, sys, os
game = sys.argv[1]; hello = sys.argv[2]; n = int(sys.argv[3]) if len(sys.argv) > 3 else 30
env = dict(os.environ)
gcmd = [game, "--headless", "--script", "bench/scripts/one-frame.txt", "--prefs", "/tmp/picture-quiz-start.sqlite3", "--ads", "empty", "--seed", "1"]
hcmd = [hello]
for c in (gcmd, hcmd):  # warm the file cache
    for _ in range(3): subprocess.run(c, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
g, h = [], []
for i in range(n):
    for c, into in ((hcmd, h), (gcmd, g)) if i % 2 == 0 else ((gcmd, g), (hcmd, h)):
        t = time.perf_counter(); subprocess.run(c, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True); into.append((time.perf_counter() - t) * 1000)
mg, mh = statistics.median(g), statistics.median(h)
print(f"runs: {n} each, alternating")
print(f"hello median {mh:.1f} ms (min {min(h):.1f}, max {max(h):.1f})")
print(f"game  median {mg:.1f} ms (min {min(g):.1f}, max {max(g):.1f})")
print(f"ratio {mg/mh:.2f}")
