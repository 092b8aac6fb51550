# Timing of whole processes, shared by the start-up and shipped-build figures: two commands run alternately,
# after warm-up runs of each, so that a change of machine load falls on both alike.
import os, subprocess, time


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


def alternating(a, b, n, warmups=3):
    """The wall times in ms of n runs of each command, taken in turn (a first on even rounds, b on odd ones)."""
    for cmd in (a, b):  # warm the file cache (and Mesa's shader cache)
        for _ in range(warmups):
            run(cmd)
    ta, tb = [], []
    for i in range(n):
        pair = ((a, ta), (b, tb)) if i % 2 == 0 else ((b, tb), (a, ta))
        for cmd, into in pair:
            into.append(run(cmd)[0])
    return ta, tb
