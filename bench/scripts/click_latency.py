# Click release to first changed pixel, measured from outside the program as the X server sees it: an X client
# (python3-xlib) moves the pointer over a point of the window, presses the left button with XTest, waits until the
# pixels around a point that the click changes (the clicked one, or another) have been still for a while, and times
# from sending the release until a read of those pixels (XGetImage, polled) first differs. Every window is open at once, side by side, and the clicks go to each
# in turn, so that a change of machine load falls on all alike.
# Usage alone: python3 bench/scripts/click_latency.py CLICKS -- LABEL X,Y[@X,Y][;...] COMMAND... [-- LABEL ... COMMAND...]
# (each point clicked in turn, X,Y@X,Y: the pixels read are at the second)
# (on an X display with XTest, e.g. under xvfb-run); ship_figures.py uses measure().
import os, statistics, subprocess, sys, time

try:
    from Xlib import X, display as xdisplay
    from Xlib.ext import xtest
except ImportError:  # python3-xlib is the system's package; a python of its own may not see it
    sys.path.append("/usr/lib/python3/dist-packages")
    from Xlib import X, display as xdisplay
    from Xlib.ext import xtest

REGION = 24          # the side of the square read around the clicked point
STILL_SECONDS = 0.06  # the pixels must keep the same for this long before the release
TIMEOUT = 3.0


class Window:
    """A program's window, found by the process id it sets on it (_NET_WM_PID), moved to (x, 0) of the screen."""

    def __init__(self, d, label, cmd, points, x):
        self.d, self.label, self.points = d, label, points
        self.process = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        self.window = self._find(time.monotonic() + 20)
        self.window.configure(x=x, y=0)
        d.sync()
        self.latencies = []

    def _find(self, deadline):
        pid_atom = self.d.intern_atom("_NET_WM_PID")
        while time.monotonic() < deadline:
            if self.process.poll() is not None:
                raise SystemExit(f"{self.label} exited {self.process.returncode} before its window opened")
            for child in self.d.screen().root.query_tree().children:
                prop = child.get_full_property(pid_atom, X.AnyPropertyType)
                if prop is not None and len(prop.value) == 1 and prop.value[0] == self.process.pid:
                    attributes = child.get_attributes()
                    if attributes.map_state == X.IsViewable:
                        return child
            time.sleep(0.05)
        raise SystemExit(f"{self.label}: no window within 20 s")

    def origin(self):
        place = self.window.translate_coords(self.d.screen().root, 0, 0)
        return -place.x, -place.y

    def grab(self, x, y):
        return self.window.get_image(x - REGION // 2, y - REGION // 2, REGION, REGION, X.ZPixmap, 0xFFFFFFFF).data

    def wait_still(self, x, y):
        """The region's pixels once they have stayed the same for STILL_SECONDS (a press may animate)."""
        deadline = time.monotonic() + TIMEOUT
        last, since = self.grab(x, y), time.monotonic()
        while time.monotonic() < deadline:
            time.sleep(0.01)
            now = self.grab(x, y)
            if now != last:
                last, since = now, time.monotonic()
            elif time.monotonic() - since >= STILL_SECONDS:
                return last
        raise SystemExit(f"{self.label}: the pixels at {x},{y} never kept still")

    def click(self, n):
        """One click at the n-th point (in turn); the release's latency in ms."""
        (x, y), (rx, ry) = self.points[n % len(self.points)]
        ox, oy = self.origin()
        xtest.fake_input(self.d, X.MotionNotify, x=ox + x, y=oy + y)
        self.d.sync()
        time.sleep(0.1)
        xtest.fake_input(self.d, X.ButtonPress, 1)
        self.d.sync()
        time.sleep(0.1)
        before = self.wait_still(rx, ry)
        start = time.perf_counter()
        xtest.fake_input(self.d, X.ButtonRelease, 1)
        self.d.flush()
        while self.grab(rx, ry) == before:
            if time.perf_counter() - start > TIMEOUT:
                raise SystemExit(f"{self.label}: no pixel at {rx},{ry} changed within {TIMEOUT} s of a release at {x},{y}")
        return (time.perf_counter() - start) * 1000

    def close(self):
        self.process.terminate()
        try:
            self.process.wait(10)
        except subprocess.TimeoutExpired:
            self.process.kill()
            self.process.wait()


def measure(programs, clicks, settle=2.0, pause=0.3):
    """programs: (label, command, points: (clicked, read) in window pixels); clicks latencies in ms of each, in turn."""
    d = xdisplay.Display()
    if not d.has_extension("XTEST"):
        raise SystemExit("the X server has no XTest")
    width = d.screen().width_in_pixels
    step = (width - 540) // max(1, len(programs) - 1)
    windows = []
    try:
        # Later windows lie over the earlier ones' right parts: the clicked points are in each one's left part.
        for k, (label, cmd, points) in enumerate(programs):
            windows.append(Window(d, label, cmd, points, k * step))
        time.sleep(settle)
        for i in range(clicks):
            for k in range(len(windows)):
                window = windows[(i + k) % len(windows)]
                window.latencies.append(window.click(i))
                time.sleep(pause)
        return [w.latencies for w in windows]
    finally:
        for w in windows:
            w.close()
        d.close()


def parse_point(text):
    """X,Y or X,Y@X,Y: the point clicked and the point read."""
    clicked, _, read = text.partition("@")
    clicked = tuple(int(v) for v in clicked.split(","))
    return clicked, tuple(int(v) for v in read.split(",")) if read else clicked


def main(argv):
    clicks, programs = int(argv[0]), []
    for part in " ".join(argv[1:]).split(" -- "):
        label, points, *cmd = part.removeprefix("-- ").split()
        programs.append((label, cmd, [parse_point(p) for p in points.split(";")]))
    for (label, _, _), values in zip(programs, measure(programs, clicks)):
        print(f"{label}: {min(values):.1f} / {statistics.median(values):.1f} / {max(values):.1f} ms over {len(values)} clicks")


if __name__ == "__main__":
    main(sys.argv[1:])
