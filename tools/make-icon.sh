#!/usr/bin/env bash
# Draws the game's icon from the Twemoji art the game already uses (CC-BY 4.0) and writes every form it ships in:
#   packaging/icon/picture-quiz.svg          the drawing (a picture card over three letter tiles on the sky)
#   packaging/icon/picture-quiz-SIZE.png     16 to 512 pixels, for the Linux icon theme and the .desktop entry
#   packaging/icon/picture-quiz.ico          the Windows exe's icon (PNG entries, 16 to 256)
#   packaging/icon/picture-quiz.icns         the macOS bundle's icon (PNG entries, 16 to 1024)
#   content/icons/game-icon.png              the window icon, read by the game at start (128 pixels)
# Usage: bash tools/make-icon.sh   (needs npm for the Twemoji package, rsvg-convert, the Quicksand font, python3;
# tools/make-art.sh runs it last, since it writes content/icons/LICENSE anew without the icon's paragraph)
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/.." && pwd)"
out="$root/packaging/icon"
twemoji_version="15.0.0"
pkgdir="$here/node_modules/@twemoji/svg"

command -v rsvg-convert >/dev/null || { echo "rsvg-convert is missing (apt-get install librsvg2-bin)" >&2; exit 1; }
[ -f /usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf ] || { echo "the Quicksand font is missing (apt-get install fonts-quicksand)" >&2; exit 1; }
if [ ! -f "$pkgdir/1f34e.svg" ]; then
    npm install --prefix "$here" --no-save --no-package-lock --no-audit --no-fund "@twemoji/svg@$twemoji_version" >/dev/null
fi

mkdir -p "$out"
# The red apple: a picture every player reads at a glance, and one that still shows at 16 pixels.
apple="$(sed -e 's/^<svg[^>]*>//' -e 's/<\/svg>\s*$//' "$pkgdir/1f34e.svg")"

cat > "$out/picture-quiz.svg" <<SVG
<svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="0 0 512 512">
  <defs>
    <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#5B3FD1"/>
      <stop offset="1" stop-color="#3A66C9"/>
    </linearGradient>
  </defs>
  <rect x="16" y="16" width="480" height="480" rx="104" fill="url(#sky)"/>
  <rect x="112" y="62" width="288" height="262" rx="40" fill="#1A1440" fill-opacity="0.22" transform="translate(0 8)"/>
  <rect x="112" y="62" width="288" height="262" rx="40" fill="#FFFFFF"/>
  <svg x="146" y="83" width="220" height="220" viewBox="0 0 36 36">$apple</svg>
  <g font-family="Quicksand" font-weight="bold" font-size="72" text-anchor="middle" fill="#FFFFFF">
    <rect x="86" y="352" width="100" height="100" rx="22" fill="#2E2180"/>
    <rect x="86" y="344" width="100" height="96" rx="22" fill="#4C35B5"/>
    <text x="136" y="418">A</text>
    <rect x="206" y="352" width="100" height="100" rx="22" fill="#2E2180"/>
    <rect x="206" y="344" width="100" height="96" rx="22" fill="#4C35B5"/>
    <text x="256" y="418">B</text>
    <rect x="326" y="352" width="100" height="100" rx="22" fill="#2E2180"/>
    <rect x="326" y="344" width="100" height="96" rx="22" fill="#4C35B5"/>
    <text x="376" y="418">C</text>
  </g>
</svg>
SVG

for size in 16 32 48 64 128 256 512 1024; do
    rsvg-convert --width "$size" --height "$size" --format png --output "$out/picture-quiz-$size.png" "$out/picture-quiz.svg"
done
cp "$out/picture-quiz-128.png" "$root/content/icons/game-icon.png"
# The game reads this one from its content, so it is shipped as small as its pixels allow.
bash "$here/squeeze-png.sh" "$root/content/icons/game-icon.png"

# Both containers hold PNG files as they are: Windows reads PNG entries since Vista, macOS since 10.7.
python3 - "$out" <<'PY'
import struct, sys, os
out = sys.argv[1]
png = lambda s: open(os.path.join(out, f"picture-quiz-{s}.png"), "rb").read()

sizes = [16, 32, 48, 64, 128, 256]
entries, blobs, offset = b"", b"", 6 + 16 * len(sizes)
for s in sizes:
    data = png(s)
    entries += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(data), offset)
    blobs += data
    offset += len(data)
open(os.path.join(out, "picture-quiz.ico"), "wb").write(struct.pack("<HHH", 0, 1, len(sizes)) + entries + blobs)

# ICNS types of PNG entries: icp4 16, icp5 32, icp6 64, ic07 128, ic08 256, ic09 512, ic10 1024 (512@2x),
# ic11 32 (16@2x), ic12 64 (32@2x), ic13 256 (128@2x), ic14 512 (256@2x).
kinds = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
         ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)]
body = b"".join(k.encode() + struct.pack(">I", 8 + len(png(s))) + png(s) for k, s in kinds)
open(os.path.join(out, "picture-quiz.icns"), "wb").write(b"icns" + struct.pack(">I", 8 + len(body)) + body)
PY

# The window icon lies among the content's icons, whose notice make-art.sh writes: say what this one is.
if ! grep -q "game-icon.png" "$root/content/icons/LICENSE"; then
    cat >> "$root/content/icons/LICENSE" <<'LIC'

game-icon.png is the game's own icon, drawn by tools/make-icon.sh: the Twemoji red apple (1f34e, CC-BY 4.0)
on a card above three letter tiles; the same drawing is in packaging/icon/.
LIC
fi

echo "icon written to $out and content/icons/game-icon.png"
