#!/bin/sh
# Removes what install.sh put in place. The player's progress stays in ~/.local/share/Vantor (or
# $XDG_DATA_HOME/Vantor); delete that folder too to forget it.
set -eu
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -rf "$HOME/.local/lib/vantor"
rm -f "$HOME/.local/bin/vantor" "$data/applications/vantor.desktop"
rm -f "$data"/icons/hicolor/*/apps/vantor.png
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Vantor is uninstalled. Your progress is kept in $data/Vantor."
