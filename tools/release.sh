#!/usr/bin/env bash
# Builds the files players download, into dist/ (git-ignored) and nowhere else:
#   picture-quiz-VERSION-linux-x64.tar.xz   Native AOT program, content, notices, README, .desktop, icon
#   picture-quiz_VERSION_amd64.deb          the same build under /usr/lib/picture-quiz, made with dpkg-deb
#   picture-quiz-VERSION-win-x64.zip        self-contained, trimmed ReadyToRun build, window-subsystem exe with the icon
#   picture-quiz-VERSION-osx-arm64.zip      self-contained, trimmed ReadyToRun build as "Picture Quiz.app"
# each with a FILE.sha256 file beside it (sha256sum -c reads it).
# Usage: tools/release.sh VERSION [linux] [deb] [windows] [macos]   (no names: all four; deb needs linux's build)
# Needs the .NET SDK, clang and lld (Native AOT), dpkg-deb, xz, zip and python3; run from anywhere in the repository.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"

version="${1:-}"
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
    echo "usage: tools/release.sh VERSION [linux] [deb] [windows] [macos]   (VERSION like 1.2.3 or 1.2.3-rc.1)" >&2
    exit 2
fi
shift
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux deb windows macos)
for t in "${targets[@]}"; do
    case "$t" in linux|deb|windows|macos) ;; *) echo "unknown target '$t' (linux, deb, windows, macos)" >&2; exit 2 ;; esac
done
wants() { local t; for t in "${targets[@]}"; do [ "$t" = "$1" ] && return 0; done; return 1; }

xz="xz -6 -T1"
commit="$(git rev-parse --short=10 HEAD 2>/dev/null || echo unknown)"
name="picture-quiz-$version"
dist="$root/dist"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir -p "$dist"

# --version prints VERSION+commit in every build.
props=(-c Release "-p:Version=$version" "-p:InformationalVersion=$version+$commit"
       -p:IncludeSourceRevisionInInformationalVersion=false -p:DebugType=none -p:GenerateDocumentationFile=false)

checksum() {
    (cd "$dist" && sha256sum "$1" > "$1.sha256")
    echo "  $dist/$1 ($(du -h "$dist/$1" | cut -f1))"
}

# The notices, the players' README and the licence texts that every build carries; $1 is the folder to fill.
notices() {
    local into="$1" packs notice
    mkdir -p "$into/licenses"
    cp packaging/THIRD-PARTY-NOTICES.txt "$into/THIRD-PARTY-NOTICES.txt"
    sed "s/@VERSION@/$version/g" packaging/README.txt > "$into/README.txt"
    cp /usr/share/common-licenses/Apache-2.0 "$into/licenses/Apache-2.0.txt"
    # The runtime's own notices, from the runtime pack the build used.
    packs="$(dotnet nuget locals global-packages -l | sed 's/^[^:]*: *//')"
    notice="$(ls -d "$packs"microsoft.netcore.app.runtime.*/10.*/THIRD-PARTY-NOTICES.TXT \
        "$packs"microsoft.dotnet.ilcompiler/10.*/THIRD-PARTY-NOTICES.TXT 2>/dev/null | sort -V | tail -n 1)"
    [ -n "$notice" ] || { echo "no .NET THIRD-PARTY-NOTICES.TXT under $packs" >&2; exit 1; }
    cp "$notice" "$into/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
    cat > "$into/licenses/dotnet-LICENSE.txt" <<'LIC'
The MIT License (MIT)

Copyright (c) .NET Foundation and Contributors

All rights reserved.

Permission is hereby granted, free of charge, to any person obtaining a copy
of this software and associated documentation files (the "Software"), to deal
in the Software without restriction, including without limitation the rights
to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
copies of the Software, and to permit persons to whom the Software is
furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all
copies or substantial portions of the Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
SOFTWARE.
LIC
}

publish() {
    # $1 runtime, $2 output folder, the rest extra properties.
    local rid="$1" out="$2"
    shift 2
    dotnet publish src/PictureQuiz -r "$rid" --self-contained "${props[@]}" "$@" -o "$out" > "$stage/publish-$rid.log" 2>&1 \
        || { cat "$stage/publish-$rid.log" >&2; echo "publish for $rid failed" >&2; exit 1; }
    # A release build has no warning at all: a trim or AOT warning is a place where the build may act otherwise.
    if grep -E 'warning [A-Z]+[0-9]{4}' "$stage/publish-$rid.log" | sort -u >&2; then
        echo "publish for $rid gave warnings" >&2
        exit 1
    fi
    rm -f "$out"/*.pdb "$out"/*.dbg
}

linux_build="$stage/linux"
if wants linux || wants deb; then
    echo "linux-x64: Native AOT"
    # Not dehydrated: 2 MB more program, and about 1.5 ms less start-up that the runtime spends unpacking it.
    publish linux-x64 "$linux_build" -p:PublishAot=true -p:PublishReadyToRun=false -p:IlcDehydrate=false
    mv "$linux_build/PictureQuiz" "$linux_build/picture-quiz"
    [ "$("$linux_build/picture-quiz" --version)" = "$version+$commit" ] || { echo "the Linux build does not print $version+$commit" >&2; exit 1; }
fi

if wants linux; then
    folder="$stage/tar/$name"
    mkdir -p "$folder"
    cp -a "$linux_build/." "$folder/"
    notices "$folder"
    cp packaging/picture-quiz.desktop "$folder/picture-quiz.desktop"
    cp packaging/icon/picture-quiz-256.png "$folder/picture-quiz.png"
    # xz, one thread (the same bytes on every machine): 1.1 MB less than gzip, the program's code most of it; GNU
    # tar and the desktops' archive tools unpack it as they do a tar.gz (tar -xf).
    tar --sort=name --owner=0 --group=0 --numeric-owner -C "$stage/tar" -I "$xz" -cf "$dist/$name-linux-x64.tar.xz" "$name"
    checksum "$name-linux-x64.tar.xz"
fi

if wants deb; then
    echo "deb: dpkg-deb"
    pkg="$stage/deb"
    mkdir -p "$pkg/DEBIAN" "$pkg/usr/lib/picture-quiz" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/doc/picture-quiz"
    cp -a "$linux_build/." "$pkg/usr/lib/picture-quiz/"
    ln -s ../lib/picture-quiz/picture-quiz "$pkg/usr/bin/picture-quiz"
    cp packaging/picture-quiz.desktop "$pkg/usr/share/applications/picture-quiz.desktop"
    for size in 16 32 48 64 128 256 512; do
        mkdir -p "$pkg/usr/share/icons/hicolor/${size}x${size}/apps"
        cp "packaging/icon/picture-quiz-$size.png" "$pkg/usr/share/icons/hicolor/${size}x${size}/apps/picture-quiz.png"
    done
    notices "$pkg/usr/share/doc/picture-quiz"
    {
        echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
        echo "Upstream-Name: picture-quiz"
        echo "Comment: The game and what it bundles; each part's licence is in /usr/share/doc/picture-quiz/THIRD-PARTY-NOTICES.txt"
        echo " and /usr/share/doc/picture-quiz/licenses/, the font's in /usr/lib/picture-quiz/content/fonts/OFL.txt,"
        echo " the art's in /usr/lib/picture-quiz/content/pictures/LICENSE."
        echo
        echo "Files: usr/lib/picture-quiz/content/pictures/* usr/lib/picture-quiz/content/icons/* usr/share/icons/*"
        echo "Copyright: Twitter, Inc and other contributors (Twemoji)"
        echo "License: CC-BY-4.0"
        echo
        echo "Files: usr/lib/picture-quiz/content/fonts/*"
        echo "Copyright: The Quicksand Project Authors"
        echo "License: OFL-1.1"
        echo
        echo "Files: usr/lib/picture-quiz/libraylib.so"
        echo "Copyright: 2013-2024 Ramon Santamaria and contributors"
        echo "License: Zlib"
        echo
        echo "Files: usr/lib/picture-quiz/libe_sqlite3.so"
        echo "Copyright: none (SQLite is in the public domain)"
        echo "License: public-domain"
        echo
        echo "Files: usr/lib/picture-quiz/picture-quiz"
        echo "Copyright: .NET Foundation and Contributors (the .NET runtime, System.CommandLine, Microsoft.Data.Sqlite);"
        echo " 2014-2024 SourceGear, LLC (SQLitePCLRaw); the Raylib-cs contributors (Raylib-cs); 2020 Andrew Ward (NVorbis)"
        echo "License: MIT and Apache-2.0 and Zlib"
        echo " See /usr/share/doc/picture-quiz/THIRD-PARTY-NOTICES.txt; Apache-2.0 in /usr/share/common-licenses/Apache-2.0."
    } > "$pkg/usr/share/doc/picture-quiz/copyright"
    # Debian orders "~" before anything, so 1.2.3-rc.1 becomes 1.2.3~rc.1 and sorts before 1.2.3.
    deb_version="${version/-/\~}"
    # Written by hand: raylib opens the X, GL and sound libraries at run time, so no tool finds them in the program.
    cat > "$pkg/DEBIAN/control" <<CONTROL
Package: picture-quiz
Version: $deb_version
Architecture: amd64
Maintainer: Picture Quiz developers <picture-quiz@invalid>
Installed-Size: $(du -sk --exclude=DEBIAN "$pkg" | cut -f1)
Depends: libc6 (>= 2.35), libgl1, libx11-6, libxrandr2, libxcursor1, libxi6, libxinerama1, libasound2t64 | libasound2
Recommends: libgl1-mesa-dri
Section: games
Priority: optional
Description: picture word quiz
 Each level shows a picture; spell its word with the letter tiles below it.
 Categories open as the total of solved words grows; coins buy hints.
 Seven languages: English, Spanish (Spain and Latin America), Portuguese (Brazil),
 French, German and Italian.
CONTROL
    find "$pkg" -type d -exec chmod 0755 {} +
    find "$pkg/usr/share" "$pkg/usr/lib/picture-quiz/content" -type f -exec chmod 0644 {} +
    chmod 0755 "$pkg/usr/lib/picture-quiz/picture-quiz"
    chmod 0644 "$pkg/usr/lib/picture-quiz/"*.so
    dpkg-deb --root-owner-group -Zxz --build "$pkg" "$dist/picture-quiz_${version}_amd64.deb" >/dev/null
    checksum "picture-quiz_${version}_amd64.deb"
fi

if wants windows; then
    echo "win-x64: self-contained, trimmed, ReadyToRun"
    folder="$stage/win/$name"
    publish win-x64 "$folder" -p:PublishReadyToRun=true
    mv "$folder/PictureQuiz.exe" "$folder/picture-quiz.exe"
    rm -f "$folder/createdump.exe"
    notices "$folder"
    # zip adds to an archive already there: a file left out of this build would stay in it.
    rm -f "$dist/$name-win-x64.zip"
    (cd "$stage/win" && zip -qr -X "$dist/$name-win-x64.zip" "$name")
    checksum "$name-win-x64.zip"
fi

if wants macos; then
    echo "osx-arm64: self-contained, trimmed, ReadyToRun, Picture Quiz.app"
    app="$stage/mac/$name/Picture Quiz.app"
    publish osx-arm64 "$stage/mac-build" -p:PublishReadyToRun=true
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    mv "$stage/mac-build/content" "$app/Contents/Resources/content"
    cp -a "$stage/mac-build/." "$app/Contents/MacOS/"
    rm -f "$app/Contents/MacOS/createdump"
    mv "$app/Contents/MacOS/PictureQuiz" "$app/Contents/MacOS/picture-quiz"
    cp packaging/icon/picture-quiz.icns "$app/Contents/Resources/picture-quiz.icns"
    sed -e "s/@VERSION@/$version/g" -e "s/@SHORT_VERSION@/${version%%-*}/g" packaging/Info.plist > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    notices "$app/Contents/Resources"
    notices "$stage/mac/$name"
    # zip keeps the programs' execute bits, which the app needs.
    rm -f "$dist/$name-osx-arm64.zip"
    (cd "$stage/mac" && zip -qry -X "$dist/$name-osx-arm64.zip" "$name")
    checksum "$name-osx-arm64.zip"
fi
