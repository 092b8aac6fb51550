# Usage, from the repository root, under one X display:
#   xvfb-run -a -s "-screen 0 1280x1024x24" python3 bench/scripts/window-cpu.py RUNS -- GAME_CMD... -- BARE_CMD...
# Runs the game (with bench/scripts/still-level.txt or any script whose second `stats` ends the still part) and
# the bare window alternately. For each it reads the process's CPU time (user + system, all threads, from
# /proc/PID/stat) and the X server's at the start and the end of the still part: for the game from the end of
# its first `stats` report to the end of its second, for the bare window from "ready" to "done".
import os, statistics, subprocess, sys

ticks = os.sysconf("SC_CLK_TCK")

def cpu(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / ticks  # utime, stime

def x_server():
    display = os.environ.get("DISPLAY", "")
    for entry in os.listdir("/proc"):
        if entry.isdigit():
            try:
                with open(f"/proc/{entry}/cmdline", "rb") as f:
                    argv = f.read().split(b"\0")
            except OSError:
                continue
            if argv and argv[0].endswith(b"Xvfb") and display.encode() in argv:
                return int(entry)
    return None

def run(cmd, start_marker, end_marker):
    server = x_server()
    p = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    marks, seen = [], {start_marker: 0, end_marker: 0}
    for line in p.stdout:
        key = line.strip().split(":")[0]
        if key in seen:
            seen[key] += 1
            if (key == start_marker and len(marks) == 0) or (key == end_marker and len(marks) == 1 and (start_marker != end_marker or seen[key] == 2)):
                marks.append((cpu(p.pid), cpu(server) if server else 0.0, __import__("time").perf_counter()))
    p.wait()
    if len(marks) != 2:
        raise SystemExit(f"{cmd[0]}: markers not seen (exit {p.returncode})")
    (c0, x0, t0), (c1, x1, t1) = marks
    return c1 - c0, x1 - x0, t1 - t0

args = sys.argv[1:]
runs = int(args[0]); rest = args[2:]
split = rest.index("--")
game, bare = rest[:split], rest[split + 1:]
g, b = [], []
for i in range(runs):
    order = [(game, "quads_per_drawn_frame_max", "quads_per_drawn_frame_max", g), (bare, "ready", "done", b)]
    if i % 2:
        order.reverse()
    for cmd, s, e, into in order:
        into.append(run(cmd, s, e))

def show(name, rows):
    for c, x, t in rows:
        print(f"{name}: cpu {c:.2f} s, x server {x:.2f} s, over {t:.2f} s")

show("game", g); show("bare", b)
gm = statistics.median(r[0] for r in g); bm = statistics.median(r[0] for r in b)
gx = statistics.median(r[0] + r[1] for r in g); bx = statistics.median(r[0] + r[1] for r in b)
print(f"median cpu: game {gm:.2f} s, bare {bm:.2f} s, ratio {gm / bm:.2f}")
print(f"median cpu with the x server: game {gx:.2f} s, bare {bx:.2f} s, ratio {gx / bx:.2f}")
