# Usage: python3 bench/scripts/startup.py GAME_EXECUTABLE HELLO_EXECUTABLE [RUNS]  (from the repository root)
# Runs the one-frame headless script and a bare console program alternately and prints both medians.
import statistics, sys

from alternate import alternating

game = sys.argv[1]; hello = sys.argv[2]; n = int(sys.argv[3]) if len(sys.argv) > 3 else 30
gcmd = [game, "--headless", "--script", "bench/scripts/one-frame.txt", "--prefs", "/tmp/picture-quiz-start.sqlite3", "--ads", "empty", "--seed", "1"]
h, g = alternating([hello], gcmd, n)
mg, mh = statistics.median(g), statistics.median(h)
print(f"runs: {n} each, alternating")
print(f"hello median {mh:.1f} ms (min {min(h):.1f}, max {max(h):.1f})")
print(f"game  median {mg:.1f} ms (min {min(g):.1f}, max {max(g):.1f})")
print(f"ratio {mg/mh:.2f}")
