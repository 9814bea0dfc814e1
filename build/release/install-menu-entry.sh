#!/bin/sh
# Adds DunkTank to the desktop's application menu for this user: the menu entry and the icon, pointing at
# this folder. Run it again after moving the folder; to remove the entry, delete the two files it names.
# The entry and the icon are each replaced whole or left as they were. A folder whose path no menu entry
# can name (not UTF-8, a control character other than a line break or tab, or a %) is refused.
set -eu

fail() {
    echo "install-menu-entry: $*" >&2
    exit 1
}

# This folder, exactly: a command substitution drops trailing line breaks, so each ends in a dot that is cut off again.
folder=$(dirname -- "$0" && echo .)
folder=${folder%??}
here=$(CDPATH='' cd -- "$folder" && pwd && echo .)
here=${here%??}

data=${XDG_DATA_HOME:-}
case $data in
    /*) ;;
    *) data=$HOME/.local/share ;;
esac
applications=$data/applications
icons=$data/icons/hicolor/256x256/apps

for path in "$here" "$data"; do
    if ! printf '%s' "$path" | iconv -f UTF-8 -t UTF-8 >/dev/null 2>&1; then
        fail "a menu entry holds UTF-8 text only, and this path is not: $path"
    fi
    if printf '%s' "$path" | LC_ALL=C tr -d '\n\t' | LC_ALL=C grep -q '[[:cntrl:]]'; then
        fail "a menu entry cannot hold the control character in this path: $path"
    fi
done
# The entry's form for a % is %%, but GLib looks for the program before it undoes that, so GNOME's and
# Xfce's menus would leave the entry out.
case $here in
    *%*) fail "desktop menus cannot start a program whose folder's path holds a %; move the folder: $here" ;;
esac

# mv would put the new file inside a folder of the same name and report success.
for target in "$applications/dunktank.desktop" "$icons/dunktank.png"; do
    if [ -d "$target" ]; then
        fail "there is a folder where the menu entry's file goes; remove it: $target"
    fi
done

mkdir -p -- "$applications" "$icons"
entry_draft=''
icon_draft=''
trap 'rm -f -- "$entry_draft" "$icon_draft"' EXIT
trap 'exit 1' HUP INT TERM
entry_draft=$(mktemp "$applications/.dunktank.desktop.XXXXXX")
icon_draft=$(mktemp "$icons/.dunktank.png.XXXXXX")

cp -- "$here/dunktank.png" "$icon_draft"
# Exec holds the program as one argument in double quotes, Icon the icon's file, each then written as a
# string value, as desktop entries quote arguments of Exec and escape string values.
program="$here/DunkTank" icon="$icons/dunktank.png" LC_ALL=C awk '
    function string_value(text,   out, i, c) {
        out = ""
        for (i = 1; i <= length(text); i++) {
            c = substr(text, i, 1)
            if (c == "\\") c = "\\\\"
            else if (c == "\n") c = "\\n"
            else if (c == "\t") c = "\\t"
            out = out c
        }
        return out
    }
    function quoted_argument(text,   out, i, c) {
        out = ""
        for (i = 1; i <= length(text); i++) {
            c = substr(text, i, 1)
            if (c == "\"" || c == "`" || c == "$" || c == "\\") c = "\\" c
            out = out c
        }
        return "\"" out "\""
    }
    /^Exec=/ { print "Exec=" string_value(quoted_argument(ENVIRON["program"])); next }
    /^Icon=/ { print "Icon=" string_value(ENVIRON["icon"]); next }
    { print }
' "$here/dunktank.desktop" >"$entry_draft"
chmod 644 "$entry_draft" "$icon_draft"
# On disk before the renames, so that a power cut leaves the old files or the new ones.
sync -- "$entry_draft" "$icon_draft" 2>/dev/null || sync
mv -f -T -- "$icon_draft" "$icons/dunktank.png"
mv -f -T -- "$entry_draft" "$applications/dunktank.desktop"
echo "added $applications/dunktank.desktop and $icons/dunktank.png"
