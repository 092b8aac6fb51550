#!/usr/bin/env bash
# Rebuilds the game's pictures, icons and font from open-licensed sources.
#   pictures: Twemoji SVGs (npm @twemoji/svg 15.0.0, CC-BY 4.0) -> content/pictures/*.png, 256x256
#   icons:    the same source -> content/icons/*.png, 128x128
#   font:     Quicksand Bold from Debian's fonts-quicksand (OFL-1.1) -> content/fonts/
#   the game's icon, last, through tools/make-icon.sh -> packaging/icon/, content/icons/game-icon.png
# Which emoji becomes which file is listed in tools/emoji-list.tsv; a fifth column "outline" gives a pale
# picture a soft ink outline so that it stands out on the white card (needs ImageMagick's convert).
# Usage: bash tools/make-art.sh      (run from anywhere; needs npm, and apt-get for missing tools)
#        bash tools/make-art.sh NAME... rasterises only the listed files named (e.g. "egg moon"), leaving the
#                                       rest, the notices, the font and the game's icon as they are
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

only=("$@")
wanted() {
    [ "${#only[@]}" = 0 ] && return 0
    local n
    for n in "${only[@]}"; do [ "$n" = "$1" ] && return 0; done
    return 1
}

command -v rsvg-convert >/dev/null || apt_install librsvg2-bin
command -v convert >/dev/null || apt_install imagemagick
command -v optipng >/dev/null || apt_install optipng
command -v advpng >/dev/null || apt_install advancecomp
[ "${#only[@]}" -gt 0 ] || [ -f /usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf ] || apt_install fonts-quicksand

installed=""
if [ -f "$here/node_modules/@twemoji/svg/package.json" ]; then
    installed="$(sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' "$here/node_modules/@twemoji/svg/package.json" | head -n 1)"
fi
if [ "$installed" != "$twemoji_version" ]; then
    npm install --prefix "$here" --no-save --no-package-lock --no-audit --no-fund "@twemoji/svg@$twemoji_version" >/dev/null
fi

mkdir -p "$root/content/pictures" "$root/content/icons" "$root/content/fonts"

count=0
while IFS=$'\t' read -r kind name codes what look; do
    case "$kind" in ''|'#'*) continue ;; esac
    wanted "$name" || continue
    case "$kind" in
        picture) out="$root/content/pictures/$name.png"; size=256 ;;
        icon)    out="$root/content/icons/$name.png";    size=128 ;;
        *) echo "emoji-list.tsv: unknown kind '$kind'" >&2; exit 1 ;;
    esac
    svg="$pkgdir/$codes.svg"
    [ -f "$svg" ] || { echo "emoji-list.tsv: no Twemoji file $codes.svg for $name ($what)" >&2; exit 1; }
    # Twemoji artboards are square (36x36), so a square output keeps the proportions.
    case "${look:-}" in
        '') rsvg-convert --width "$size" --height "$size" --keep-aspect-ratio --format png --output "$out" "$svg" ;;
        outline)
            # Drawn a little smaller so the outline fits inside the square: the alpha grown by a disc, in ink soft.
            inner=$((size * 15 / 16))
            rsvg-convert --width "$inner" --height "$inner" --keep-aspect-ratio --format png --output "$out" "$svg"
            convert "$out" -background none -gravity center -extent "${size}x${size}" \
                \( +clone -alpha extract -morphology Dilate Disk:4 -background '#5E5A7A' -alpha shape \) \
                +swap -composite -strip "$out" ;;
        *) echo "emoji-list.tsv: unknown look '$look' for $name" >&2; exit 1 ;;
    esac
    # Smaller download, the same pixels (the game decodes every picture to 8-bit RGBA, palette or not).
    bash "$here/squeeze-png.sh" "$out"
    count=$((count + 1))
done < "$list"
echo "rasterised $count emoji"
if [ "${#only[@]}" -gt 0 ]; then
    [ "$count" = "${#only[@]}" ] || { echo "emoji-list.tsv names $count of the ${#only[@]} files asked for" >&2; exit 1; }
    exit 0
fi

# Attribution that CC-BY 4.0 asks for, and the notice of the MIT-licensed npm package the SVGs come from.
notice() {
    cat <<LIC
$1 in this folder

Graphics from Twemoji (https://github.com/jdecked/twemoji).
Copyright 2019 Twitter, Inc and other contributors.
Licensed under CC-BY 4.0: https://creativecommons.org/licenses/by/4.0/
The graphics are provided as-is, without warranties of any kind: see section 5
(Disclaimer of Warranties and Limitation of Liability) of the licence.

Changes: the SVG graphics were rasterised to PNG files of $2 pixels, some
given a grey outline, and renamed after what they show.

The SVG files were taken from the npm package @twemoji/svg, version $twemoji_version
(https://github.com/boywithkeyboard/twemoji_svg), which carries this notice:

LIC
    cat "$pkgdir/license"
}
notice "Pictures" "256x256" > "$root/content/pictures/LICENSE"
notice "Icons" "128x128" > "$root/content/icons/LICENSE"

cp /usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf "$root/content/fonts/Quicksand-Bold.ttf"
# The font's own licence: its copyright, its Reserved Font Name and the OFL text of Debian's copyright file
# (whose other stanza covers only Debian's packaging, so it stays out).
rm -f "$root/content/fonts/Quicksand-OFL.txt"
{
    echo "Copyright 2011 The Quicksand Project Authors,"
    echo "with Reserved Font Name \"Quicksand\"."
    echo
    echo "This Font Software is licensed under the SIL Open Font License, Version 1.1."
    echo "This license is copied below, and is also available with a FAQ at: https://openfontlicense.org"
    echo
    echo "-----------------------------------------------------------"
    echo "SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007"
    echo "-----------------------------------------------------------"
    echo
    sed -n '/^License: OFL-1.1/,/^Files:/p' /usr/share/doc/fonts-quicksand/copyright \
        | sed '1d;$d' | sed -e 's/^ //' -e 's/^\.$//'
} > "$root/content/fonts/OFL.txt"
echo "font copied"

# The icons' notice was just written anew without the game icon's paragraph; drawing the icon again, from the
# package fetched above, puts it back.
bash "$here/make-icon.sh"
