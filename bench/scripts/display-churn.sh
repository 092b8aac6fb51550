#!/usr/bin/env bash
# Starts the game's window N times while its X server comes and goes: a server on one display is started, left up
# for a random 0.1 to 1.5 s and killed, again and again, so some starts find the display gone part way through
# their own start. Every start must end by itself with 0 (it ran) or 1 (it reported that it could not start);
# a start killed by a signal (exit above 128, 139 for SIGSEGV) is a crash.
# Usage: bench/scripts/display-churn.sh GAME [N]   (from the repository root; N defaults to 100)
set -uo pipefail
game="$1"
runs="${2:-100}"
work="$(mktemp -d)"
number=$((100 + RANDOM % 800))
display=":$number"
(
    while :; do
        Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
        server=$!
        trap 'kill "$server" 2>/dev/null; exit 0' TERM
        sleep "0.$((1 + RANDOM % 9))$((RANDOM % 10))"
        [ $((RANDOM % 3)) -eq 0 ] && sleep 0.5
        kill -9 "$server" 2>/dev/null
        wait "$server" 2>/dev/null
        rm -f "/tmp/.X$number-lock" "/tmp/.X11-unix/X$number"
    done
) &
churn=$!
trap 'kill "$churn" 2>/dev/null; wait "$churn" 2>/dev/null; rm -rf "$work"' EXIT
declare -A codes=()
crashed=0
for i in $(seq 1 "$runs"); do
    rm -f "$work"/store.sqlite3*
    DISPLAY="$display" timeout 60 "$game" --prefs "$work/store.sqlite3" --ads empty --seed 1 --script bench/scripts/one-frame.txt \
        >"$work/out" 2>&1
    code=$?
    codes[$code]=$(( ${codes[$code]:-0} + 1 ))
    if [ "$code" -gt 128 ] || [ "$code" -eq 124 ]; then
        crashed=$((crashed + 1))
        echo "start $i exited $code: $(tail -n 2 "$work/out" | tr '\n' ' ')"
    fi
done
for code in "${!codes[@]}"; do echo "exit $code: ${codes[$code]}"; done
echo "$crashed of $runs starts crashed or hung"
