#!/usr/bin/env bash
# Starts the game's window N times in a row on one Xvfb server (a new store each time, one frame, then exit) and
# counts the starts that did not exit 0, and those killed by a signal (exit code above 128: a crash).
# Usage: bench/scripts/window-starts.sh GAME [N]   (from the repository root; N defaults to 100)
set -uo pipefail
game="$1"
runs="${2:-100}"
work="$(mktemp -d)"
# The server picks a free display and tells its number once it takes connections: a number picked here could be
# one another server already has, and the starts would then run on that one, gone when its owner stops it.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 1 100); do
    [ -s "$work/display" ] && break
    sleep 0.1
done
display=":$(head -n 1 "$work/display")"
[ "$display" != ":" ] || { echo "Xvfb did not start"; exit 1; }
failed=0
crashed=0
for i in $(seq 1 "$runs"); do
    rm -f "$work"/store.sqlite3*
    DISPLAY="$display" "$game" --prefs "$work/store.sqlite3" --ads empty --seed 1 --script bench/scripts/one-frame.txt \
        >"$work/out" 2>&1
    code=$?
    if [ "$code" -ne 0 ]; then
        failed=$((failed + 1))
        [ "$code" -gt 128 ] && crashed=$((crashed + 1))
        echo "start $i exited $code: $(tail -n 2 "$work/out")"
    fi
done
echo "$failed of $runs window starts failed, $crashed of them killed by a signal (a crash)"
