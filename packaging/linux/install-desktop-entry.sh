#!/bin/sh
# Adds Peekaboo to the desktop's application menu for this user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/assets/icon/icon.png" "$icons/peekaboo.png"
sed "s|^Exec=.*|Exec=\"$here/Peekaboo\"|" "$here/peekaboo.desktop" > "$apps/peekaboo.desktop"
echo "Peekaboo is in the application menu ($apps/peekaboo.desktop)."
