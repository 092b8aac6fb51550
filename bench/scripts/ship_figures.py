# Usage: python3 bench/scripts/ship_figures.py GAME BARE_CONSOLE BARE_WINDOW DOWNLOAD [RUNS]   (from the repository
# root, on an X display; bench/scripts/ship-figures.sh sets it all up)
# The shipped Linux build beside its yardsticks, in one run:
#   headless first frame: GAME --headless --script one-frame.txt against BARE_CONSOLE, whole processes, alternating
#   window first frame:   GAME --script one-frame.txt (a window) against BARE_WINDOW 1, whole processes, alternating
#   peak memory:          GAME's windowed playthrough against BARE_WINDOW open for as many frames (wait4's ru_maxrss)
#   download:             the size of DOWNLOAD (the tar.gz)
import os, re, statistics, sys, tempfile

from alternate import alternating, run

game, console, window, download = sys.argv[1:5]
runs = int(sys.argv[5]) if len(sys.argv) > 5 else 20
work = tempfile.mkdtemp(prefix="pq-figures-")


def game_args(store, *more):
    return [game, "--prefs", os.path.join(work, store), "--ads", "empty", "--seed", "1", *more]


one_frame = "bench/scripts/one-frame.txt"
headless_game, hello = map(statistics.median, alternating(game_args("h.sqlite3", "--headless", "--script", one_frame), [console], runs))
window_game, bare = map(statistics.median, alternating(game_args("w.sqlite3", "--script", one_frame), [window, "1"], runs))

_, game_rss, stats = run(game_args("m.sqlite3", "--script", "bench/scripts/playthrough.txt"), capture=True)
frames = int(re.search(r"frames: (\d+)", stats).group(1))
_, bare_rss, _ = run([window, str(frames)])
size = os.path.getsize(download)

rows = [
    ("headless first frame", f"{headless_game:.1f} ms", f"{hello:.1f} ms (bare console, JIT)", headless_game / hello, 0.6),
    ("window first frame", f"{window_game:.1f} ms", f"{bare:.1f} ms (bare Raylib-cs window, JIT)", window_game / bare, 1.3),
    (f"peak memory, {frames} frames in a window", f"{game_rss / 1024:.1f} MiB", f"{bare_rss / 1024:.1f} MiB (bare window, {frames} frames)", game_rss / bare_rss, 1.25),
]
print(f"runs: {runs} of each, alternating; load average {os.getloadavg()[0]:.1f}")
print("| figure | shipped build | yardstick | ratio | goal | met |")
print("|---|---:|---:|---:|---:|---|")
for name, ours, theirs, ratio, goal in rows:
    print(f"| {name} | {ours} | {theirs} | {ratio:.2f} | ≤ {goal} | {'yes' if ratio <= goal else 'no'} |")
print(f"| Linux download | {size / 1e6:.2f} MB ({os.path.basename(download)}) | | | < 15 MB | {'yes' if size < 15e6 else 'no'} |")
