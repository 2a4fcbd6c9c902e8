#!/bin/sh
# Installs Vantor for this user, without root: the game under ~/.local/lib/vantor, the command ~/.local/bin/vantor,
# the menu entry and its icons under ~/.local/share. Run it again to update; uninstall.sh takes it away.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/vantor"
bin="$HOME/.local/bin"

rm -rf "$lib"
mkdir -p "$lib" "$bin" "$data/applications"
cp -R "$here/." "$lib/"
rm -f "$lib/install.sh"
ln -sf "$lib/Vantor" "$bin/vantor"
for dir in "$here"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/vantor.png" "$data/icons/hicolor/$size/apps/vantor.png"
done
sed "s|^Exec=.*|Exec=\"$lib/Vantor\"|" "$here/vantor.desktop" >"$data/applications/vantor.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Vantor is installed: find it in your menu, or run $bin/vantor"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; the menu entry works without it)";; esac
