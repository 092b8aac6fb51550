#!/usr/bin/env bash
# Checks the Linux files that tools/release.sh made, as a player gets them:
#   the tar.xz: unpacked, --version, a headless journey that solves a word and a second run that finds it kept
#   in the store, and a window run under Xvfb that takes a screenshot;
#   the .deb: installed with apt-get, picture-quiz run from PATH by a throwaway plain user (--version, a headless
#   journey, the store in that user's home), then removed, leaving nothing under /usr.
# Usage: tools/smoke-linux.sh VERSION [DIST]   (as root for the .deb part; DIST defaults to dist/)
# Prints where the screenshot is; SMOKE_SHOT=PATH keeps it there.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
version="${1:?usage: tools/smoke-linux.sh VERSION [DIST]}"
dist="$(cd "${2:-$root/dist}" && pwd)"
name="picture-quiz-$version"
work="$(mktemp -d)"
user=""
cleanup() {
    [ -n "$user" ] && userdel -r "$user" >/dev/null 2>&1 || true
    rm -rf "$work"
}
trap cleanup EXIT

step() { echo "smoke: $*"; }
fail() { echo "smoke FAILED: $*" >&2; exit 1; }

bash "$root/tools/apt-install.sh" window

(cd "$dist" && sha256sum --quiet -c "$name-linux-x64.tar.xz.sha256" "picture-quiz_${version}_amd64.deb.sha256") || fail "checksums"

step "tar.xz unpacked"
tar -C "$work" -xf "$dist/$name-linux-x64.tar.xz"
game="$work/$name/picture-quiz"
for f in picture-quiz content/fonts/Quicksand-Bold.ttf README.txt THIRD-PARTY-NOTICES.txt picture-quiz.desktop picture-quiz.png; do
    [ -e "$work/$name/$f" ] || fail "the tar.xz lacks $f"
done
"$game" --version | grep -qx "$version+[0-9a-f]*" || fail "--version does not print $version"

step "headless journey, then a second run on the same store"
store="$work/store/prefs.sqlite3"
"$game" --headless --ads empty --prefs "$store" --script "$root/tests/scripts/journey-new-player.script" || fail "journey-new-player"
"$game" --headless --ads empty --prefs "$store" --script "$root/tests/scripts/journey-restart.script" || fail "journey-restart"
grep -q -- "--- .* start" "$work/store/picture-quiz.log" || fail "no run log beside the store"

step "window run under Xvfb with a screenshot"
shot="${SMOKE_SHOT:-$work/window.png}"
cat > "$work/window.script" <<EOF
frames 30
click buttonPlay
seconds 1
expect-scene 2.Category
screenshot $shot
frames 2
EOF
xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --ads empty --prefs "$work/window/prefs.sqlite3" --script "$work/window.script" \
    || fail "the window run"
[ -s "$shot" ] || fail "no screenshot at $shot"
echo "  screenshot: $shot"

step ".deb installed with apt-get"
export DEBIAN_FRONTEND=noninteractive
cp "$dist/picture-quiz_${version}_amd64.deb" "$work/"
chmod 0755 "$work" && chmod 0644 "$work/picture-quiz_${version}_amd64.deb"
apt-get install -y -qq "$work/picture-quiz_${version}_amd64.deb" >/dev/null 2>&1 \
    || { apt-get update -qq && apt-get install -y -qq "$work/picture-quiz_${version}_amd64.deb" >/dev/null; } || fail "apt-get install"
[ -x /usr/bin/picture-quiz ] && [ -f /usr/share/applications/picture-quiz.desktop ] && [ -f /usr/share/icons/hicolor/256x256/apps/picture-quiz.png ] \
    && [ -f /usr/share/doc/picture-quiz/copyright ] || fail "the .deb left out a file"

step "picture-quiz from PATH as a plain user"
user="pqsmoke$$"
useradd --create-home --shell /bin/bash "$user"
install -m 0644 "$root/tests/scripts/journey-new-player.script" "$work/journey.script"
runuser -l "$user" -c "picture-quiz --version" | grep -qx "$version+[0-9a-f]*" || fail "picture-quiz --version as $user"
runuser -l "$user" -c "picture-quiz --headless --ads empty --script $work/journey.script" || fail "the journey as $user"
home="$(getent passwd "$user" | cut -d: -f6)"
[ -f "$home/.local/share/picture-quiz/prefs.sqlite3" ] && [ -f "$home/.local/share/picture-quiz/picture-quiz.log" ] \
    || fail "no store or log in $home/.local/share/picture-quiz"

step ".deb removed"
apt-get remove -y -qq picture-quiz >/dev/null || fail "apt-get remove"
for f in /usr/bin/picture-quiz /usr/lib/picture-quiz /usr/share/applications/picture-quiz.desktop /usr/share/icons/hicolor/256x256/apps/picture-quiz.png; do
    [ ! -e "$f" ] || fail "$f is still there after removal"
done
step "all passed"
