#!/usr/bin/env bash
# The shipped Linux build's figures beside bare programs, in one run (docs/performance.md, "Shipped builds").
# Usage: bench/scripts/ship-figures.sh [TAR.GZ] [RUNS]   (default: the newest dist/picture-quiz-*-linux-x64.tar.gz, 20)
# Builds bench/BareConsole and bench/BareWindow with dotnet build -c Release, unpacks the tar.gz into a temporary
# folder, and runs bench/scripts/ship_figures.py under its own Xvfb server.
set -euo pipefail
cd "$(dirname "$0")/../.."

download="${1:-$(ls -t dist/picture-quiz-*-linux-x64.tar.gz 2>/dev/null | head -n 1)}"
[ -f "$download" ] || { echo "no tar.gz: run tools/release.sh VERSION linux first, or name one" >&2; exit 2; }
runs="${2:-20}"

for bare in BareConsole BareWindow; do
    dotnet build -c Release "bench/$bare" >/dev/null
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$download"
game="$(ls -d "$work"/picture-quiz-*/picture-quiz)"

xvfb-run -a -s "-screen 0 1280x1024x24" python3 bench/scripts/ship_figures.py "$game" \
    bench/BareConsole/bin/Release/net10.0/BareConsole bench/BareWindow/bin/Release/net10.0/BareWindow "$download" "$runs"
