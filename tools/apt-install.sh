#!/usr/bin/env bash
# Installs the packages of the given groups of tools/apt-packages.txt that this machine lacks; nothing (not even
# apt-get update) when it has them all. Options before the groups go to apt-get install.
# Usage: tools/apt-install.sh [APT-OPTION...] GROUP...
set -euo pipefail
list="$(dirname "${BASH_SOURCE[0]}")/apt-packages.txt"

options=()
while [ $# -gt 0 ] && [ "${1#--}" != "$1" ]; do options+=("$1"); shift; done
[ $# -gt 0 ] || { echo "usage: tools/apt-install.sh [APT-OPTION...] GROUP..." >&2; exit 2; }

present() {
    local check
    IFS='|' read -ra checks <<<"$1"
    for check in "${checks[@]}"; do
        case "$check" in
            command:*) command -v "${check#command:}" >/dev/null 2>&1 && return 0 ;;
            file:*) [ -e "${check#file:}" ] && return 0 ;;
            library:*) ldconfig -p 2>/dev/null | grep -qF "${check#library:}" && return 0 ;;
            *) echo "$list: unknown check '$check'" >&2; exit 2 ;;
        esac
    done
    return 1
}

need=()
for group in "$@"; do
    found=0
    while IFS=$'\t' read -r line_group package check; do
        [ "$line_group" = "$group" ] || continue
        found=1
        present "$check" || need+=("$package")
    done < <(grep -v '^\s*\(#\|$\)' "$list")
    [ "$found" = 1 ] || { echo "$list has no group '$group'" >&2; exit 2; }
done

if [ ${#need[@]} -gt 0 ]; then
    echo "installing: ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq "${options[@]}" "${need[@]}" >/dev/null
fi
