#!/bin/sh
# Adds Bramblefall to the desktop's application menu for this user, pointing at the game in this folder.
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/packaging/bramblefall.png" "$icons/bramblefall.png"
sed "s|^Exec=.*|Exec=\"$here/Bramblefall\"|" "$here/packaging/bramblefall.desktop" > "$apps/bramblefall.desktop"
echo "Bramblefall is in the application menu ($apps/bramblefall.desktop)"
