#!/usr/bin/env bash
# Removes what install.sh put under ~/.local (PREFIX overrides it): exactly the files it listed, then the folders
# they leave empty. The player's store, settings and cache folders are left alone.
set -euo pipefail
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/fidgettoys"
list="$lib/installed-files"
[ -f "$list" ] || { echo "uninstall.sh: FidgetToys is not installed under $prefix" >&2; exit 1; }
files=$(cat "$list")
while IFS= read -r f; do
  case "$f" in "$prefix"/*) ;; *) continue ;; esac   # never anything outside the prefix
  if [ -L "$f" ] || [ -f "$f" ]; then rm -f "$f"; fi
done <<<"$files"
while IFS= read -r f; do
  d=$(dirname "$f")
  while [ "$d" != "$prefix" ] && [ "${d#"$prefix"/}" != "$d" ] && rmdir "$d" 2>/dev/null; do d=$(dirname "$d"); done
done <<<"$files"
echo "FidgetToys removed from $prefix"
