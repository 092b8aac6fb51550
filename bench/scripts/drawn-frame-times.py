# Usage: python3 bench/scripts/drawn-frame-times.py RUNS GAME [GAME...]   (as root, on an X display, with perf)
# The time each drawn frame of the solve animation takes (solve-animation.txt: the 3 s after the word's last letter),
# from raylib's BeginDrawing to the return of its EndDrawing (the drawing, the buffer swap and the event poll; the
# game calls them only for a frame it draws), taken by perf's user-space probes on the libraylib.so beside each game.
# The games run in turn, RUNS times each; prints the drawn frames' p50, p99 and max per game over all runs.
import os, re, statistics, subprocess, sys, tempfile

runs, games = int(sys.argv[1]), sys.argv[2:]
script = os.path.join(os.path.dirname(os.path.abspath(__file__)), "solve-animation.txt")
work = tempfile.mkdtemp(prefix="pq-drawn-")
# A probe group per game (each game's own libraylib.so): pq0, pq1, ...
for k, game in enumerate(games):
    library = os.path.join(os.path.dirname(os.path.abspath(game)), "libraylib.so")
    subprocess.run(["perf", "probe", "-q", "-d", f"pq{k}:*"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    subprocess.run(["perf", "probe", "-q", "-x", library, "-a", f"pq{k}:begin{k}=BeginDrawing", "-a", f"pq{k}:end{k}=EndDrawing%return"], check=True)
times = {game: [] for game in games}
for i in range(runs):
    for k, game in enumerate(games):
        data = os.path.join(work, "perf.data")
        subprocess.run(["perf", "record", "-q", "-o", data, "-e", f"pq{k}:*", "--", game,
                        "--prefs", os.path.join(work, f"{k}.sqlite3"), "--ads", "empty", "--seed", "1", "--script", script],
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
        out = subprocess.run(["perf", "script", "-i", data, "-F", "time,event"], capture_output=True, text=True, check=True).stdout
        events = [(float(m.group(1)), m.group(2)) for m in re.finditer(r"([\d.]+):\s+pq\d+:(\w+)", out)]
        # The script ends 3 s after the last letter: the frames drawn in the last 3 s are the animation's.
        end, begin = events[-1][0], None
        for t, name in events:
            if name.startswith("begin"):
                begin = t
            elif begin is not None and t >= end - 3.0:
                times[game].append((t - begin) * 1000)
                begin = None
for k in range(len(games)):
    subprocess.run(["perf", "probe", "-q", "-d", f"pq{k}:*"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
for game, values in times.items():
    values.sort()
    p99 = values[min(len(values) - 1, int(0.99 * len(values)))]
    print(f"{game}: {len(values)} drawn frames in {runs} runs: p50 {statistics.median(values):.2f} ms, p99 {p99:.2f} ms, max {values[-1]:.2f} ms")
