#!/usr/bin/env bash
# The source tree's own rules: every file's namespace is its folder path, no source folder holds more than
# 25 files, and Raylib is used only by the window backend. Prints each breach; exits 1 when there is any.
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

while IFS= read -r dir; do
    count=$(git ls-files "$dir/*.cs" | awk -F/ -v depth="$(tr -cd / <<<"$dir/" | wc -c)" 'NF == depth + 1' | wc -l)
    if [ "$count" -gt 25 ]; then
        echo "$dir: $count source files, at most 25"
        status=1
    fi
done < <(git ls-files 'src/*.cs' | xargs -n1 dirname | sort -u)

if git grep -l -E '^using Raylib_cs|Raylib\.' -- 'src/*.cs' | grep -v '^src/PictureQuiz/Window/'; then
    echo "the files above use Raylib outside src/PictureQuiz/Window/"
    status=1
fi

exit $status
