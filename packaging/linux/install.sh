#!/usr/bin/env bash
# Installs this FidgetToys build for the current user, under ~/.local (PREFIX overrides it):
#   PREFIX/lib/fidgettoys/                 the game
#   PREFIX/bin/fidgettoys                  a link to start it from a terminal
#   PREFIX/share/applications/fidgettoys.desktop and PREFIX/share/icons/hicolor/*/apps/fidgettoys.png
# Every file it writes is listed in PREFIX/lib/fidgettoys/installed-files, which uninstall.sh removes exactly.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/fidgettoys"
[ -x "$here/FidgetToys.Desktop" ] || { echo "install.sh: run it from the unpacked FidgetToys folder" >&2; exit 1; }
if [ -e "$lib" ]; then "$lib/uninstall.sh" >/dev/null 2>&1 || true; fi

# The list is written as files are put, so even an install cut short can be uninstalled.
mkdir -p "$lib"
manifest="$lib/installed-files"
: >"$manifest"
put() { # put SRC DEST MODE
  mkdir -p "$(dirname "$2")"
  install -m "$3" "$1" "$2"
  echo "$2" >>"$manifest"
}
(cd "$here" && find . -type f ! -path './icons/*' ! -name fidgettoys.desktop ! -name install.sh ! -name installed-files) | while read -r f; do
  mode=644; [ -x "$here/$f" ] && mode=755
  put "$here/$f" "$lib/${f#./}" "$mode"
done
for png in "$here"/icons/hicolor/*/apps/fidgettoys.png; do
  size=$(basename "$(dirname "$(dirname "$png")")")
  put "$png" "$prefix/share/icons/hicolor/$size/apps/fidgettoys.png" 644
done
entry=$(mktemp)
sed "s|@EXEC@|$lib/FidgetToys.Desktop|" "$here/fidgettoys.desktop" >"$entry"
put "$entry" "$prefix/share/applications/fidgettoys.desktop" 644
rm -f "$entry"
mkdir -p "$prefix/bin"
ln -sfn "$lib/FidgetToys.Desktop" "$prefix/bin/fidgettoys"
echo "$prefix/bin/fidgettoys" >>"$manifest"
echo "$manifest" >>"$manifest"

echo "FidgetToys installed in $lib; start it from the applications menu or with $prefix/bin/fidgettoys"
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) echo "($prefix/bin is not on your PATH, so type the whole path above, or add it to PATH to type just fidgettoys)" ;;
esac
