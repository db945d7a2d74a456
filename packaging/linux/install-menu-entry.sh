#!/bin/sh
# Adds the game to the desktop's application menu for this user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
mkdir -p "$apps"
for png in "$here"/icons/snowbound-*.png; do
    size=$(basename "$png" .png | sed 's/snowbound-//')
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$png" "$icons/${size}x${size}/apps/snowbound.png"
done
sed -e "s|^Exec=.*|Exec=\"$here/Snowbound\"|" -e "s|^TryExec=.*|TryExec=$here/Snowbound|" \
    "$here/snowbound.desktop" > "$apps/snowbound.desktop"
echo "added $apps/snowbound.desktop"
