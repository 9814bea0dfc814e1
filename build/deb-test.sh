#!/usr/bin/env bash
# Tests the Debian package as a machine's owner and a player get it: its contents and metadata, then (as root,
# on a machine that does not have the game installed already) installs it, plays three levels headless through
# the launcher on PATH, opens a window when there is a display and checks that its class is the one the menu
# entries name, removes and purges the package, and checks that the player's progress is still there.
#
# usage: build/deb-test.sh PACKAGE.deb VERSION [MENU-ENTRY]...   (each MENU-ENTRY must name the same window class)
set -euo pipefail
deb=$1 version=$2
shift 2
other_entries=("$@")
fail() { echo "package test: $*" >&2; exit 1; }
[[ -f $deb ]] || fail "no package at $deb"

place=$(mktemp -d "${TMPDIR:-/tmp}/dunktank-deb-XXXXXX")
installed=''
cleanup() {
    if [[ -n $installed ]]; then dpkg --purge dunktank >/dev/null 2>&1 || true; fi
    rm -rf "$place"
}
trap cleanup EXIT

# What the package holds.
field() { dpkg-deb --field "$deb" "$1"; }
[[ $(field Package) == dunktank && $(field Version) == "$version" && $(field Architecture) == amd64 ]] \
    || fail "the control file names $(field Package) $(field Version) $(field Architecture)"
[[ $(field Depends) =~ libc6\ \(\>=\ 2\.[0-9]+\) ]] || fail "the package does not name its glibc floor: $(field Depends)"
dpkg-deb --extract "$deb" "$place/tree"
tree=$place/tree
for file in opt/dunktank/DunkTank usr/games/dunktank; do
    [[ -x $tree/$file ]] || fail "the package holds no program $file"
done
[[ -f $tree/opt/dunktank/libraylib.so ]] || fail "the package holds no libraylib.so"
[[ -f $tree/usr/share/doc/dunktank/copyright ]] || fail "the package holds no copyright file"
zcat "$tree/usr/share/man/man6/dunktank.6.gz" | grep -q -- '--headless' || fail "the package's manual page does not list the options"
entries=("$tree"/usr/share/applications/*.desktop)
((${#entries[@]} == 1)) && [[ -f ${entries[0]} ]] || fail "the package holds no single menu entry"
entry=${entries[0]}
grep -qx 'Exec=dunktank' "$entry" || fail "the menu entry does not start the launcher: $(grep '^Exec=' "$entry")"
window_class=$(sed -n 's/^StartupWMClass=//p' "$entry")
[[ -n $window_class ]] || fail "the menu entry names no StartupWMClass"
for other in "${other_entries[@]}"; do
    [[ $(sed -n 's/^StartupWMClass=//p' "$other") == "$window_class" ]] || fail "$other names another window class than $window_class"
done
if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$entry" || fail "the menu entry is not valid"; fi
for size in 48 128 256; do
    icon=$tree/usr/share/icons/hicolor/${size}x$size/apps/dunktank.png
    file "$icon" | grep -q "PNG image data, $size x $size," || fail "no $size px icon: $(file "$icon")"
done
metainfo=("$tree"/usr/share/metainfo/*.metainfo.xml)
appstreamcli validate --no-net "${metainfo[0]}" >"$place/appstream.log" 2>&1 || { cat "$place/appstream.log" >&2; fail "appstreamcli refuses the AppStream data"; }
[[ $(basename "${metainfo[0]}" .metainfo.xml).desktop == "$(basename "$entry")" ]] || fail "the AppStream data and the menu entry are named apart"
echo "package test: $(basename "$deb") holds the game, the launcher, the menu entry, three icons and valid AppStream data"

if ((EUID != 0)); then
    echo "package test: not root, so the package is not installed here"
    exit 0
fi
# One package test at a time on a machine: another one's removal must not pull the game from under this one.
exec 9>/run/lock/dunktank-package-test.lock
flock --timeout 300 9 || fail "another package test held the machine for 5 minutes"
if dpkg-query -W -f '${Status}' dunktank 2>/dev/null | grep -q 'installed'; then
    echo "package test: dunktank is installed on this machine already; it is left alone and the package not installed"
    exit 0
fi

dpkg --install "$deb" >"$place/dpkg.log" 2>&1 || { cat "$place/dpkg.log" >&2; fail "the package does not install"; }
installed=yes
home=$place/home
progress=$home/.local/share/DunkTank/prefs.json
mkdir -p "$home"
# As a player starts it: a clean environment with the PATH Debian gives every user.
player() {
    env -i PATH=/usr/local/bin:/usr/bin:/bin:/usr/local/games:/usr/games HOME="$home" ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} \
        ${XDG_RUNTIME_DIR:+XDG_RUNTIME_DIR="$XDG_RUNTIME_DIR"} "$@"
}
[[ $(player sh -c 'command -v dunktank') == /usr/games/dunktank ]] || fail "the launcher is not on PATH"
printed=$(player dunktank --version)
[[ $printed == "$version" ]] || fail "the installed game prints version '$printed', the package is $version"
(cd "$place" && player dunktank --headless --autoplay 3 --prefs "$progress" --report "$place/report.json" >/dev/null)
grep -Eq '"levelsCompleted": *3[,}[:space:]]' "$place/report.json" || fail "three levels were not played: $(cat "$place/report.json")"
echo "package test: installed, and three levels played headless through the launcher on PATH"

if [[ -n ${DISPLAY:-} ]] && command -v xdotool >/dev/null && command -v xprop >/dev/null; then
    (cd "$place" && player dunktank --frames 300 >"$place/window.log" 2>&1) &
    game=$!
    window=$(timeout 30 xdotool search --sync --onlyvisible --name '^DunkTank$' | head -n 1) || true
    class=''
    if [[ -n $window ]]; then class=$(xprop -id "$window" WM_CLASS | sed -n 's/^WM_CLASS(STRING) = "[^"]*", "\([^"]*\)"$/\1/p'); fi
    wait "$game" || fail "the game in a window ended with exit $?: $(cat "$place/window.log")"
    [[ -n $window ]] || fail "the installed game opened no window"
    [[ $class == "$window_class" ]] || fail "the window's class is '$class', the menu entries name '$window_class'"
    echo "package test: the window's class is $class, as the menu entries say"
fi

kept=$(md5sum <"$progress")
dpkg --remove dunktank >"$place/dpkg.log" 2>&1 || { cat "$place/dpkg.log" >&2; fail "the package does not remove"; }
dpkg --purge dunktank >"$place/dpkg.log" 2>&1 || { cat "$place/dpkg.log" >&2; fail "the package does not purge"; }
installed=''
for left in /opt/dunktank /usr/games/dunktank "/usr/share/applications/$(basename "$entry")"; do
    [[ ! -e $left ]] || fail "$left is still there after the package was purged"
done
[[ -f $progress && $(md5sum <"$progress") == "$kept" ]] || fail "the player's progress did not outlast the package"
echo "package test: removed and purged; the player's progress is as it was"
