#!/usr/bin/env bash
# Usage: bench/scripts/screens.sh GAME_EXECUTABLE OUT_FOLDER [WxH]
# Takes the screenshots of bench/scripts/screens.txt in a window under Xvfb into OUT_FOLDER/shots.
set -euo pipefail
game=$(realpath "$1"); out=$(realpath -m "$2"); size=${3:-540x960}
script=$(realpath "$(dirname "$0")/screens.txt")
mkdir -p "$out"
cd "$out"
rm -f prefs.sqlite3*
xvfb-run -a -s "-screen 0 1920x1200x24" "$game" --script "$script" --prefs "$out/prefs.sqlite3" --ads fill \
  --date 2026-03-01 --seed 1 --size "$size" 2>/dev/null
