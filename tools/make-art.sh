#!/usr/bin/env bash
# Rebuilds the game's pictures, icons and font from open-licensed sources.
#   pictures: Twemoji SVGs (npm @twemoji/svg 15.0.0, CC-BY 4.0) -> content/pictures/*.png, 256x256
#   icons:    the same source -> content/icons/*.png, 128x128
#   font:     Quicksand Bold from Debian's fonts-quicksand (OFL-1.1) -> content/fonts/
# Which emoji becomes which file is listed in tools/emoji-list.tsv.
# Usage: bash tools/make-art.sh      (run from anywhere; needs npm, and apt-get for missing tools)
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/.." && pwd)"
list="$here/emoji-list.tsv"
twemoji_version="15.0.0"
pkgdir="$here/node_modules/@twemoji/svg"   # tools/node_modules is git-ignored

apt_updated=0
apt_install() {
    # Another process may hold the apt lock; wait for it rather than fail.
    local tries=0
    if [ "$apt_updated" = 0 ]; then
        until apt-get update -q >/dev/null; do
            tries=$((tries + 1)); [ "$tries" -ge 30 ] && { echo "apt-get update failed" >&2; exit 1; }
            echo "apt busy, retrying in 10 s" >&2; sleep 10
        done
        apt_updated=1
    fi
    tries=0
    until DEBIAN_FRONTEND=noninteractive apt-get install -y -q "$@" >/dev/null; do
        tries=$((tries + 1)); [ "$tries" -ge 30 ] && { echo "apt-get install $* failed" >&2; exit 1; }
        echo "apt busy, retrying in 10 s" >&2; sleep 10
    done
}

command -v rsvg-convert >/dev/null || apt_install librsvg2-bin
[ -f /usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf ] || apt_install fonts-quicksand

installed=""
if [ -f "$here/node_modules/@twemoji/svg/package.json" ]; then
    installed="$(sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' "$here/node_modules/@twemoji/svg/package.json" | head -n 1)"
fi
if [ "$installed" != "$twemoji_version" ]; then
    npm install --prefix "$here" --no-save --no-package-lock --no-audit --no-fund "@twemoji/svg@$twemoji_version" >/dev/null
fi

mkdir -p "$root/content/pictures" "$root/content/icons" "$root/content/fonts"

count=0
while IFS=$'\t' read -r kind name codes what; do
    case "$kind" in ''|'#'*) continue ;; esac
    case "$kind" in
        picture) out="$root/content/pictures/$name.png"; size=256 ;;
        icon)    out="$root/content/icons/$name.png";    size=128 ;;
        *) echo "emoji-list.tsv: unknown kind '$kind'" >&2; exit 1 ;;
    esac
    svg="$pkgdir/$codes.svg"
    [ -f "$svg" ] || { echo "emoji-list.tsv: no Twemoji file $codes.svg for $name ($what)" >&2; exit 1; }
    # Twemoji artboards are square (36x36), so a square output keeps the proportions.
    rsvg-convert --width "$size" --height "$size" --keep-aspect-ratio --format png --output "$out" "$svg"
    count=$((count + 1))
done < "$list"
echo "rasterised $count emoji"

# Attribution that CC-BY 4.0 asks for; the icons carry the same notice.
cat > "$root/content/pictures/LICENSE" <<LIC
Pictures in this folder

Twemoji graphics by Twitter, Inc and other contributors, licensed under CC-BY 4.0
(https://creativecommons.org/licenses/by/4.0/).

Source: the npm package @twemoji/svg, version $twemoji_version.
Changes: the SVG graphics were rasterised to PNG files (256x256 pixels for pictures,
128x128 pixels for icons) and renamed; see tools/emoji-list.tsv for which graphic
became which file. The script tools/make-art.sh makes them again.
LIC
cp "$root/content/pictures/LICENSE" "$root/content/icons/LICENSE"

cp /usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf "$root/content/fonts/Quicksand-Bold.ttf"
cp /usr/share/doc/fonts-quicksand/copyright "$root/content/fonts/Quicksand-OFL.txt"
echo "font copied"
