# Usage, from the repository root, under one X display:
#   xvfb-run -a -s "-screen 0 1280x1024x24" python3 bench/scripts/builds-cpu.py RUNS SCRIPT GAME_A GAME_B...
# Runs each game build alternately with SCRIPT (one whose first two `stats` reports enclose the part to measure,
# such as bench/scripts/still-level.txt) and prints the process's CPU time (user + system, all threads, from
# /proc/PID/stat) between those two reports, per run and the median per build.
import os, statistics, subprocess, sys, tempfile

ticks = os.sysconf("SC_CLK_TCK")


def cpu(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / ticks  # utime, stime


def run(game, script):
    with tempfile.TemporaryDirectory() as folder:
        p = subprocess.Popen([game, "--script", script, "--prefs", os.path.join(folder, "prefs.sqlite3"), "--ads", "empty", "--seed", "1"],
                             stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
        marks = [cpu(p.pid) for line in p.stdout if line.startswith("quads_per_drawn_frame_max")]
        p.wait()
    if len(marks) < 2:
        raise SystemExit(f"{game}: two stats reports not seen (exit {p.returncode})")
    return marks[1] - marks[0]


runs, script, builds = int(sys.argv[1]), sys.argv[2], sys.argv[3:]
seconds = {b: [] for b in builds}
for i in range(runs):
    for b in builds if i % 2 == 0 else builds[::-1]:
        seconds[b].append(run(b, script))
for b in builds:
    print(f"{b}: {' '.join(f'{s:.2f}' for s in seconds[b])} s, median {statistics.median(seconds[b]):.2f} s")
