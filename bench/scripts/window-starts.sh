#!/usr/bin/env bash
# Starts the game's window N times in a row on one Xvfb server (a new store each time, one frame, then exit) and
# counts the starts that did not exit 0.
# Usage: bench/scripts/window-starts.sh GAME [N]   (from the repository root; N defaults to 100)
set -uo pipefail
game="$1"
runs="${2:-100}"
work="$(mktemp -d)"
display=":$((100 + RANDOM % 800))"
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
sleep 1
failed=0
for i in $(seq 1 "$runs"); do
    rm -f "$work"/store.sqlite3*
    DISPLAY="$display" "$game" --prefs "$work/store.sqlite3" --ads empty --seed 1 --script bench/scripts/one-frame.txt \
        >"$work/out" 2>&1
    code=$?
    if [ "$code" -ne 0 ]; then
        failed=$((failed + 1))
        echo "start $i exited $code: $(tail -n 2 "$work/out")"
    fi
done
echo "$failed of $runs window starts failed"
