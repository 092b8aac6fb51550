#!/usr/bin/env bash
# Usage: bench/scripts/keyboard-play.sh GAME_EXECUTABLE OUT_FOLDER [WxH]
# Plays the first level from the keyboard alone, with real key events (xdotool) in a window under Xvfb, from a
# fresh store: Enter, Enter, Enter, then the word's letters; Escape twice then quits. Writes a screenshot of each
# screen into OUT_FOLDER and prints the solved flags and coins the store kept and the game's exit status.
set -euo pipefail
game=$(realpath "$1"); out=$(realpath -m "$2"); size=${3:-540x960}
mkdir -p "$out"
rm -f "$out"/prefs.sqlite3*

# A display of its own: Xvfb picks a free number and writes it to the file.
displayfile=$(mktemp)
Xvfb -displayfd 3 -screen 0 1280x1024x24 3>"$displayfile" 2>/dev/null &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -f "$displayfile"' EXIT
number=""
for _ in $(seq 1 50); do
    number=$(tr -d '[:space:]' <"$displayfile")
    [ -n "$number" ] && break
    sleep 0.1
done
[ -n "$number" ] || { echo "Xvfb did not start"; exit 1; }
export DISPLAY=:$number

"$game" --size "$size" --prefs "$out/prefs.sqlite3" --ads empty >"$out/game.log" 2>&1 &
pid=$!
window=""
for _ in $(seq 1 60); do
    window=$(xdotool search --name "Picture Quiz" 2>/dev/null | head -n 1 || true)
    [ -n "$window" ] && break
    sleep 0.5
done
[ -n "$window" ] || { echo "no window came up"; exit 1; }
sleep 2
xdotool windowfocus --sync "$window" 2>/dev/null || true

shot() {
    sleep 0.7
    eval "$(xdotool getwindowgeometry --shell "$window")"
    import -window root -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$out/$1.png"
}

xdotool key --window "$window" Return; sleep 1.5; shot 1-categories
xdotool key --window "$window" Return; sleep 1.5; shot 2-level-grid
xdotool key --window "$window" Return; sleep 2; shot 3-level
xdotool type --window "$window" --delay 150 key; sleep 1.5; shot 4-solved
xdotool key --window "$window" Escape; shot 5-press-again
xdotool key --window "$window" Escape
for _ in $(seq 1 20); do kill -0 "$pid" 2>/dev/null || break; sleep 0.25; done
if kill -0 "$pid" 2>/dev/null; then
    echo "the game still runs after two Escapes"
    kill "$pid"
    exit 1
fi
wait "$pid" && status=0 || status=$?
echo "exit status: $status"
python3 - "$out/prefs.sqlite3" <<'PY'
import sqlite3, sys
rows = sqlite3.connect(sys.argv[1]).execute("select key, value from prefs where key = 'coinsPlayer' or (key like '%completedWords%' and value = 1)")
for key, value in rows:
    print(f"{key} = {value}")
PY
