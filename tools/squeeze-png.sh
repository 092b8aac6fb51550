#!/usr/bin/env bash
# Makes PNG files smaller without changing one pixel: optipng tries every filter, zlib level and strategy and may
# store a picture of at most 256 colours (with their alpha) as a palette or one with fewer channels at a smaller
# depth; advpng then deflates the chosen rows again with zopfli. The game decodes every picture to 8-bit RGBA
# whatever its colour type, so the texture it uploads is the same. A file whose pixels would differ
# (`compare -metric AE` not 0) is left as it was, and the script says so and fails.
# Usage: bash tools/squeeze-png.sh FILE...   (needs optipng, advancecomp and ImageMagick's compare)
set -euo pipefail

[ "$#" -gt 0 ] || { echo "usage: tools/squeeze-png.sh FILE..." >&2; exit 2; }
for tool in optipng advpng compare; do
    command -v "$tool" >/dev/null || { echo "$tool is missing (apt-get install optipng advancecomp imagemagick)" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failed=0
for file in "$@"; do
    trial="$work/trial.png"
    cp "$file" "$trial"
    optipng -quiet -o7 -zm1-9 "$trial"
    advpng -q -z -4 "$trial"
    differ="$(compare -metric AE "$file" "$trial" null: 2>&1 || true)"
    if [ "$differ" != "0" ]; then
        echo "$file: the smaller file's pixels differ ($differ); left as it was" >&2
        failed=1
    elif [ "$(stat -c %s "$trial")" -lt "$(stat -c %s "$file")" ]; then
        cp "$trial" "$file"
    fi
done
exit "$failed"
