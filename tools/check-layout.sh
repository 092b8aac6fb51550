#!/usr/bin/env bash
# The source tree's own rules: every file's namespace is its folder path, Raylib is used only by the window
# backend, and the game's folders import one another without cycles. Prints each breach; exits 1 when there is any.
set -euo pipefail
cd "$(dirname "$0")/.."

status=0
while IFS= read -r file; do
    dir=$(dirname "$file")
    # src/PictureQuiz.Engine/Scene/World.cs -> PictureQuiz.Engine.Scene; a file at a project's root has none.
    expected=$(cut -d/ -f2- <<<"$dir" | tr / .)
    actual=$(sed -nE 's/^namespace ([A-Za-z0-9_.]+);.*/\1/p' "$file" | head -n 1)
    if [ "$dir" = "$(cut -d/ -f1-2 <<<"$file")" ]; then
        continue
    fi
    if [ "$actual" != "$expected" ]; then
        echo "$file: namespace ${actual:-(none)}, its folder says $expected"
        status=1
    fi
done < <(git ls-files 'src/*.cs' 'tests/*.cs' 'bench/*.cs')

if git grep -l -E '^using Raylib_cs|Raylib\.' -- 'src/*.cs' | grep -v '^src/PictureQuiz/Window/'; then
    echo "the files above use Raylib outside src/PictureQuiz/Window/"
    status=1
fi

# Imports between the game's top folders (a subfolder counts as its top folder; the files at the project's root,
# the composition root, may import any folder). The level, its screens and their texts call one another as the
# game's rules do, so cycles among those three alone are allowed. The engine's scene core (objects, components,
# drawing, canvases, content) is one unit whose parts know each other, so it is not checked.
python3 tools/import-cycles.py "Level Screens Text" src/PictureQuiz || status=1

exit $status
