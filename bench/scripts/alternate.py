# Timing of whole processes, shared by the start-up and shipped-build figures: commands run in turn, after
# warm-up runs of each, so that a change of machine load falls on all alike.
import os, subprocess, time

ticks = os.sysconf("SC_CLK_TCK")


def run(cmd, capture=False):
    """Runs one process to its end; its wall time in ms, its peak RSS in KiB, and its standard output."""
    out = subprocess.PIPE if capture else subprocess.DEVNULL
    start = time.perf_counter()
    process = subprocess.Popen(cmd, stdout=out, stderr=subprocess.DEVNULL)
    text = process.stdout.read().decode() if capture else ""
    _, status, usage = os.wait4(process.pid, 0)
    elapsed = (time.perf_counter() - start) * 1000
    code = os.waitstatus_to_exitcode(status)
    if code != 0:
        raise SystemExit(f"{cmd[0]} exited {code}")
    return elapsed, usage.ru_maxrss, text


def interleaved(cmds, n, warmups=3, measure=run):
    """n results of measure(cmd) for each command, taken in rounds whose order turns by one each round."""
    for cmd in cmds:  # warm the file cache (and Mesa's shader cache)
        for _ in range(warmups):
            measure(cmd)
    results = [[] for _ in cmds]
    for i in range(n):
        for k in range(len(cmds)):
            j = (i + k) % len(cmds)
            results[j].append(measure(cmds[j]))
    return results


def alternating(a, b, n, warmups=3):
    """The wall times in ms of n runs of each command, taken in turn (a first on even rounds, b on odd ones)."""
    ta, tb = interleaved([a, b], n, warmups)
    return [r[0] for r in ta], [r[0] for r in tb]


def cpu_seconds(pid):
    """The process's CPU time so far (user + system, all threads), from /proc/PID/stat."""
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / ticks


def cpu_marks(cmd, is_mark):
    """Runs cmd; (CPU seconds, wall seconds) at each line of its output for which is_mark is true, and the lines."""
    p = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    marks, lines = [], []
    for line in p.stdout:
        lines.append(line.strip())
        if is_mark(line):
            marks.append((cpu_seconds(p.pid), time.perf_counter()))
    if p.wait() != 0:
        raise SystemExit(f"{cmd[0]} exited {p.returncode}")
    return marks, lines
