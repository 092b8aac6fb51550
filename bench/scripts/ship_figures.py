# Usage: python3 bench/scripts/ship_figures.py [--runs N] [--cpu-runs N] --console BARE_CONSOLE --window BARE_WINDOW
#            --bare-download BARE_TARBALL --many CONTENT_100X --build LABEL GAME TARBALL [--build LABEL GAME TARBALL]
# (from the repository root, on an X display; bench/scripts/ship-figures.sh sets it all up)
# The shipped Linux build(s) beside the AOT yardsticks, every figure interleaved (builds and yardsticks in turn):
#   headless start:     GAME --headless --script one-frame.txt against BARE_CONSOLE, whole processes
#   window start:       GAME --script one-frame.txt (a window) against BARE_WINDOW 1, whole processes
#   click latency:      click release to first changed pixel (click_latency.py, from outside through XTest): a letter
#                       of GAME's first Animals level and its answer slot in turn, against BARE_WINDOW click, which
#                       clears to another colour at each release; all windows open at once, clicked in turn
#   peak memory:        GAME's windowed playthrough against BARE_WINDOW open for as many frames (wait4's ru_maxrss)
#   still screens:      CPU per second of menu, categories, grid and level (still-screens.txt) against BARE_WINDOW
#                       clearing at 60 fps (its CPU between "ready" and "done")
#   solve animation:    CPU per second of the 3 s after a word's last letter (solve-animation.txt), the same yardstick
#   100 x categories:   headless start and peak memory with CONTENT_100X against the build's own content
#   download:           the size of TARBALL against BARE_TARBALL.gz or .xz, compressed as it is (the bare window with
#                       the same native libraries)
# Each figure: min / median / max over the runs; the ratio is of the medians. --only latency,solve (say): those alone.
import argparse, os, re, statistics, tempfile

from alternate import cpu_marks, interleaved, run
import click_latency

parser = argparse.ArgumentParser()
parser.add_argument("--runs", type=int, default=30)
parser.add_argument("--cpu-runs", type=int, default=3)
parser.add_argument("--console", required=True)
parser.add_argument("--window", required=True)
parser.add_argument("--bare-download", required=True)
parser.add_argument("--many", required=True)
parser.add_argument("--only", default="latency,starts,memory,still,solve,many,download",
                    help="the figures to measure, of latency, starts, memory, still, solve, many and download (default: all)")
parser.add_argument("--build", nargs=3, action="append", required=True, metavar=("LABEL", "GAME", "TARBALL"))
options = parser.parse_args()
builds = options.build
runs, cpu_runs = options.runs, options.cpu_runs
only = set(options.only.split(","))
work = tempfile.mkdtemp(prefix="pq-figures-")
scripts = "bench/scripts/"


def game_args(label, game, store, *more):
    # One store per build and figure, kept from run to run as a player's is.
    return [game, "--prefs", os.path.join(work, f"{label}-{store}"), "--ads", "empty", "--seed", "1", *more]


def spread(values, unit="", digits=1):
    return f"{min(values):.{digits}f} / {statistics.median(values):.{digits}f} / {max(values):.{digits}f}{unit}"


rows = []


def row(name, goal, figures, yardstick, unit, digits=1):
    """figures: per build its values; yardstick: the bare program's values, or per build its own."""
    cells = []
    for (label, _, _), values in zip(builds, figures):
        theirs = yardstick[label] if isinstance(yardstick, dict) else yardstick
        ratio = statistics.median(values) / statistics.median(theirs)
        cells.append(f"{spread(values, unit, digits)} against {spread(theirs, unit, digits)} = {ratio:.2f} ×"
                     f" ({'met' if ratio <= goal else 'not met'})")
    rows.append((name, f"≤ {goal} ×", cells))


print(f"load average at the start: {' '.join(f'{x:.1f}' for x in os.getloadavg())}")

# Click latency: every build's window and the bare window open side by side, clicked in turn. The level's first
# letter puts itself into the first answer slot, and a click on the slot takes it back out, both in the frame of
# the release; the pixels read are the slot's (540 x 960: the letter at 103,746, the slot at 222,553).
if "latency" in only:
    level = [((103, 746), (222, 553)), ((222, 553), (222, 553))]
    programs = [(label, game_args(label, game, "l.sqlite3", "--size", "540x960", "--level", "Animals:0"), level)
                for label, game, _ in builds]
    *games, bare = click_latency.measure(programs + [("bare", [options.window, "click"], [((100, 480), (100, 480))])],
                                         max(30, runs))
    row("click release to first changed pixel, against the AOT bare window reacting to a release", 1.05,
        games, bare, " ms")
    print(f"{rows[-1][0]}: " + " | ".join(rows[-1][2]), flush=True)

# Starts: every build and the bare program in turn.
one_frame = scripts + "one-frame.txt"
if "starts" in only:
    cmds = [game_args(label, game, "h.sqlite3", "--headless", "--script", one_frame) for label, game, _ in builds]
    *games, bare = interleaved(cmds + [[options.console]], runs)
    row("headless start to exit after one frame, against the AOT hello-world", 2,
        [[r[0] for r in g] for g in games], [r[0] for r in bare], " ms")

    cmds = [game_args(label, game, "w.sqlite3", "--script", one_frame) for label, game, _ in builds]
    *games, bare = interleaved(cmds + [[options.window, "1"]], runs)
    row("window start to the menu's first frame, against the AOT bare window's first frame", 1.05,
        [[r[0] for r in g] for g in games], [r[0] for r in bare], " ms")

# Peak memory: the playthrough, then the bare window for as many frames as the first build ran.
memory_runs = max(3, cpu_runs)
if "memory" in only:
    playthroughs = [[] for _ in builds]
    frames = None
    for i in range(memory_runs):
        for k, (label, game, _) in enumerate(builds):
            _, rss, stats = run(game_args(label, game, "m.sqlite3", "--script", scripts + "playthrough.txt"), capture=True)
            playthroughs[k].append(rss / 1024)
            frames = frames or int(re.search(r"frames: (\d+)", stats).group(1))
    bare_rss = [run([options.window, str(frames)])[1] / 1024 for _ in range(memory_runs)]
    row(f"peak memory of the windowed playthrough ({frames} frames), against the AOT bare window as many frames", 1.15,
        playthroughs, bare_rss, " MiB")


# CPU per second of wall time between marks: the game's between pairs of `stats` reports, the bare window's
# between "ready" and "done".
def is_stats(line):
    return line.startswith("quads_per_drawn_frame_max")


def rates(marks):
    return [(marks[i + 1][0] - marks[i][0]) / (marks[i + 1][1] - marks[i][1]) for i in range(0, len(marks) - 1, 2)]


def bare_rate(_):
    return rates(cpu_marks([options.window, "360"], lambda line: line.strip() in ("ready", "done"))[0])[0]


if "still" in only or "solve" in only:
    still = [[[] for _ in range(4)] for _ in builds]
    solve = [[] for _ in builds]
    frame_times = [[] for _ in builds]
    bare_cpu = []
    for i in range(cpu_runs):
        for k, (label, game, _) in enumerate(builds):
            if "still" in only:
                marks, _ = cpu_marks(game_args(label, game, "s.sqlite3", "--script", scripts + "still-screens.txt"), is_stats)
                for screen, rate in enumerate(rates(marks)):
                    still[k][screen].append(rate)
            if "solve" not in only:
                continue
            marks, lines = cpu_marks(game_args(label, game, "a.sqlite3", "--script", scripts + "solve-animation.txt"), is_stats)
            solve[k].extend(rates(marks))
            # The animation's report: its frame times are of all its frames, drawn or not (it says how many were drawn).
            report = lines[[i for i, line in enumerate(lines) if line.startswith("frames:")][-1]:]
            frame_times[k].append({key: value for key, _, value in (line.partition(": ") for line in report)})
        bare_cpu.append(bare_rate(None))
    for screen, name in enumerate(("menu", "category list", "grid", "level") if "still" in only else ()):
        row(f"CPU of a still screen: {name}, against the bare window clearing at 60 fps", 0.08,
            [s[screen] for s in still], bare_cpu, " s/s", 3)
    if "solve" in only:
        row("CPU of the solve animation, against the bare window clearing at 60 fps", 1.05, solve, bare_cpu, " s/s", 3)

# 100 x the categories: each build with that content against itself with its own.
if "many" in only:
    cmds = []
    for label, game, _ in builds:
        cmds.append(game_args(label, game, "c1.sqlite3", "--headless", "--script", one_frame))
        cmds.append(game_args(label, game, "c100.sqlite3", "--headless", "--script", one_frame, "--content", options.many))
    results = interleaved(cmds, max(5, runs // 3))
    shipped = {label: [r[0] for r in results[2 * k]] for k, (label, _, _) in enumerate(builds)}
    row("headless start with 100 × the categories, against the shipped content", 2,
        [[r[0] for r in results[2 * k + 1]] for k in range(len(builds))], shipped, " ms")
    shipped = {label: [r[1] / 1024 for r in results[2 * k]] for k, (label, _, _) in enumerate(builds)}
    row("memory with 100 × the categories, headless", 2,
        [[r[1] / 1024 for r in results[2 * k + 1]] for k in range(len(builds))], shipped, " MiB")

if "download" in only:
    # The bare tarball compressed as each build's is (BARE_TARBALL plus its .gz or .xz).
    bare_sizes = {label: [os.path.getsize(options.bare_download + os.path.splitext(download)[1]) / 1e6] for label, _, download in builds}
    row("Linux download, against a bare AOT Raylib-cs app with the same native libraries", 3,
        [[os.path.getsize(download) / 1e6] for _, _, download in builds], bare_sizes, " MB", 2)

print(f"runs: {runs} of each start, {cpu_runs} of each CPU figure, {memory_runs} of each playthrough,"
      f" {max(30, runs)} clicks of each window; interleaved (of these figures: {', '.join(sorted(only))})")
print(f"load average at the end: {' '.join(f'{x:.1f}' for x in os.getloadavg())}")
print("| figure | goal | " + " | ".join(label for label, _, _ in builds) + " |")
print("|---|---|" + "---|" * len(builds))
for name, goal, cells in rows:
    print(f"| {name} | {goal} | " + " | ".join(cells) + " |")
print("min / median / max of each")
print()
if "solve" in only:
    print("frame times of the solve animation's 3 s (its stats report over all its frames; each run: median / p99 ms, frames drawn of frames)")
    for (label, _, _), reports in zip(builds, frame_times):
        print(f"{label}: " + ", ".join(f"{r['frame_ms_median']} / {r['frame_ms_p99']} ms, {r['frames_drawn']} of {r['frames']}" for r in reports))
