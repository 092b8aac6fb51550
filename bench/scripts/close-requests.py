# Usage, from the repository root, under one X display:
#   xvfb-run -a -s "-screen 0 1280x1024x24" /usr/bin/python3 bench/scripts/close-requests.py STARTS -- GAME_CMD...
# (/usr/bin/python3: the system one, which has Debian's python3-xlib.)
# Starts the game STARTS times (GAME_CMD must keep it running: no script, or one that waits). Each time, once its
# window has been mapped for a second, it asks the window to close the way a window manager does (a WM_PROTOCOLS
# client message carrying WM_DELETE_WINDOW, sent to the window itself), once every 0.5 s, and counts the requests
# until the process has exited; after 20 unanswered requests the process is killed and the start counts as failed.
import subprocess, sys, time

from Xlib import X, display as xdisplay, error
from Xlib.protocol import event

GIVE_UP = 20
ANSWER = 0.5


def windows_of(d, pid):
    pid_atom = d.intern_atom("_NET_WM_PID")
    found = []

    def walk(w):
        try:
            prop = w.get_full_property(pid_atom, X.AnyPropertyType)
            attrs = w.get_attributes()
            children = w.query_tree().children
        except error.XError:
            return
        if prop is not None and prop.value and prop.value[0] == pid and attrs.map_state == X.IsViewable:
            found.append(w)
        for child in children:
            walk(child)

    walk(d.screen().root)
    return found


def close_request(d, window):
    protocols = d.intern_atom("WM_PROTOCOLS")
    delete = d.intern_atom("WM_DELETE_WINDOW")
    message = event.ClientMessage(window=window, client_type=protocols, data=(32, [delete, X.CurrentTime, 0, 0, 0]))
    window.send_event(message, event_mask=X.NoEventMask)
    d.flush()


def one_start(d, cmd):
    p = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    deadline = time.monotonic() + 30
    window = None
    while window is None and time.monotonic() < deadline and p.poll() is None:
        found = windows_of(d, p.pid)
        window = found[0] if found else None
        time.sleep(0.05)
    if window is None:
        p.kill()
        p.wait()
        return None, None, f"no window (exit {p.returncode})"
    time.sleep(1.0)
    for request in range(1, GIVE_UP + 1):
        sent = time.monotonic()
        try:
            close_request(d, window)
        except error.XError:
            pass
        # Looked at every 2 ms: Popen.wait's own timeout sleeps up to 50 ms between looks.
        while time.monotonic() - sent < ANSWER:
            if p.poll() is not None:
                return request, time.monotonic() - sent, f"exit {p.returncode}"
            time.sleep(0.002)
    p.kill()
    p.wait()
    return GIVE_UP, None, "still open"


def main():
    args = sys.argv[1:]
    starts = int(args[0])
    cmd = args[args.index("--") + 1:]
    d = xdisplay.Display()
    needed, closed_first = [], 0
    for i in range(1, starts + 1):
        requests, seconds, how = one_start(d, cmd)
        if requests is None:
            print(f"start {i}: {how}")
            continue
        needed.append(requests)
        closed_first += requests == 1 and seconds is not None
        timing = f", exited {seconds * 1000:.0f} ms after the last request" if seconds is not None else ""
        print(f"start {i}: {requests} request(s), {how}{timing}")
    print(f"closed by the first request: {closed_first} of {starts} starts; requests needed: {needed}")


main()
