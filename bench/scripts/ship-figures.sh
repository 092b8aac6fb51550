#!/usr/bin/env bash
# The shipped Linux build's figures beside the AOT yardsticks, in one run (docs/performance.md, "Shipped builds").
# Usage: bench/scripts/ship-figures.sh RUNS LABEL=TARBALL [LABEL=TARBALL]   (e.g. 30 after=dist/picture-quiz-1.2.3-linux-x64.tar.xz before=/tmp/old.tar.xz)
# FIGURES=latency bench/scripts/ship-figures.sh ... measures the click latency alone.
# Publishes bench/BareConsole and bench/BareWindow with Native AOT as tools/release.sh publishes the game, packs the
# bare window with the game's native libraries as the bare download (a tar.gz and a tar.xz), unpacks each tarball
# into a temporary folder, writes a copy of the first build's content with 100 times the categories, and runs bench/scripts/ship_figures.py
# under its own Xvfb server, every build measured in the same rounds.
set -euo pipefail
cd "$(dirname "$0")/../.."

runs="${1:?usage: ship-figures.sh RUNS LABEL=TARBALL [LABEL=TARBALL]}"
shift
[ $# -ge 1 ] || { echo "name at least one LABEL=TARBALL (tools/release.sh VERSION linux makes one)" >&2; exit 2; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
aot=(-c Release -r linux-x64 -p:PublishAot=true -p:PublishReadyToRun=false -p:IlcDehydrate=false -p:DebugType=none)
for bare in BareConsole BareWindow; do
    dotnet publish "bench/$bare" "${aot[@]}" -o "$work/$bare" >"$work/publish-$bare.log" 2>&1 \
        || { cat "$work/publish-$bare.log" >&2; exit 1; }
done

builds=()
for pair in "$@"; do
    label="${pair%%=*}" download="${pair#*=}"
    [ -f "$download" ] || { echo "$download: no such file" >&2; exit 2; }
    mkdir -p "$work/$label"
    tar -C "$work/$label" -xf "$download"
    builds+=(--build "$label" "$(ls -d "$work/$label"/picture-quiz-*/picture-quiz)" "$download")
done
first="$(dirname "${builds[2]}")"

# The bare download: the bare window and the same native libraries the game ships.
mkdir -p "$work/bare-download/bare-window"
cp "$work/BareWindow/BareWindow" "$work/bare-download/bare-window/"
cp "$first"/*.so "$work/bare-download/bare-window/"
# Packed both ways tools/release.sh has packed the game (gzip, then xz), so that each build's tarball is set
# against the bare one compressed as it is.
tar --sort=name --owner=0 --group=0 --numeric-owner -C "$work/bare-download" -czf "$work/bare-window.tar.gz" bare-window
tar --sort=name --owner=0 --group=0 --numeric-owner -C "$work/bare-download" -I "xz -6 -T1" -cf "$work/bare-window.tar.xz" bare-window

python3 bench/scripts/many-categories.py "$first/content" "$work/content-100x" 100 >/dev/null

# FIGURES=latency or FIGURES=solve,download (say) measures only those figures (of latency, starts, memory, still,
# solve, many, download); CPU_RUNS=N runs each CPU figure N times (3).
xvfb-run -a -s "-screen 0 1280x1024x24" python3 bench/scripts/ship_figures.py --runs "$runs" ${FIGURES:+--only "$FIGURES"} ${CPU_RUNS:+--cpu-runs "$CPU_RUNS"} \
    --console "$work/BareConsole/BareConsole" --window "$work/BareWindow/BareWindow" \
    --bare-download "$work/bare-window.tar" --many "$work/content-100x" "${builds[@]}"
