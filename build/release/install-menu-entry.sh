#!/bin/sh
# Adds DunkTank to the desktop's application menu for this user: the menu entry and the icon, pointing at
# this folder. Run it again after moving the folder; remove-menu-entry is: rm the two files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/dunktank.png" "$data/icons/hicolor/256x256/apps/dunktank.png"
sed -e "s|^Exec=.*|Exec=\"$here/DunkTank\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/dunktank.png|" \
    "$here/dunktank.desktop" > "$data/applications/dunktank.desktop"
echo "added $data/applications/dunktank.desktop and $data/icons/hicolor/256x256/apps/dunktank.png"
