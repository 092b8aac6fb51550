#!/usr/bin/env bash
# Checks the Windows zip that tools/release.sh made under wine (Debian's wine, installed when missing):
# --version, a headless journey that solves a word on the default store (%LOCALAPPDATA%\PictureQuiz), a second run
# that finds it kept, and a window run under Xvfb that takes a screenshot.
# Usage: tools/smoke-windows.sh VERSION [DIST]   (SMOKE_SHOT=PATH keeps the screenshot there)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
version="${1:?usage: tools/smoke-windows.sh VERSION [DIST]}"
dist="$(cd "${2:-$root/dist}" && pwd)"
name="picture-quiz-$version"
work="$(mktemp -d)"
trap 'wineserver -k >/dev/null 2>&1 || true; rm -rf "$work"' EXIT

step() { echo "smoke-windows: $* ($SECONDS s)"; }
fail() { echo "smoke-windows FAILED: $*" >&2; exit 1; }

bash "$root/tools/apt-install.sh" window
bash "$root/tools/apt-install.sh" --no-install-recommends wine

(cd "$dist" && sha256sum --quiet -c "$name-win-x64.zip.sha256") || fail "checksum"
unzip -q "$dist/$name-win-x64.zip" -d "$work"
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
cd "$work/$name"
cp "$root/tests/scripts/journey-new-player.script" "$root/tests/scripts/journey-restart.script" .

step "wine prefix"
wineboot -i >/dev/null 2>&1 || true
wine picture-quiz.exe --version | tr -d '\r' | grep -qx "$version+[0-9a-f]*" || fail "--version does not print $version"

step "headless journey on the default store, then a second run"
wine picture-quiz.exe --headless --ads empty --script journey-new-player.script || fail "journey-new-player"
wine picture-quiz.exe --headless --ads empty --script journey-restart.script || fail "journey-restart"
data="$(ls -d "$WINEPREFIX"/drive_c/users/*/AppData/Local/PictureQuiz)"
[ -f "$data/prefs.sqlite3" ] && [ -f "$data/picture-quiz.log" ] || fail "no store or run log under %LOCALAPPDATA%\\PictureQuiz"

step "window run under Xvfb with a screenshot"
# The wine server of the headless runs has no display: a new one starts with the window run's.
wineserver -k >/dev/null 2>&1 || true
wineserver -w >/dev/null 2>&1 || true
printf 'frames 30\nclick buttonPlay\nseconds 1\nexpect-scene 2.Category\nscreenshot window.png\nframes 2\n' > window.script
# The wine server goes before the X server does, so that its windows do not report the broken connection.
xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'wine picture-quiz.exe --ads empty --script window.script; code=$?; wineserver -k; wineserver -w; exit $code' \
    || fail "the window run"
[ -s window.png ] || fail "no screenshot"
if [ -n "${SMOKE_SHOT:-}" ]; then cp window.png "$SMOKE_SHOT"; echo "  screenshot: $SMOKE_SHOT"; fi
step "all passed"
