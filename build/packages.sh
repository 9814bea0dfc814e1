# The system packages made from a release folder, for build/release.sh (which sources this file and sets
# root, work, out, version and full):
#   debian_package FOLDER        dunktank_<version>_amd64.deb from the Linux release folder
#   macos_app RID FOLDER NAME    NAME.zip holding DunkTank.app and the player's text, from a macOS release folder

# The game's identifier in the menu entry, the AppStream data and the app bundle.
app_id=io.github.dunktank.DunkTank
# The Linux window's class (GLFW names it after the window's title): the menu entries' StartupWMClass.
window_class=DunkTank

# The icon at SIZE pixels, made once per build.
icon_file() {
    local size=$1 file="$work/icon-$1.png"
    if [[ ! -f $file ]]; then
        dotnet run -c Release --no-build --project build/IconWriter -- "$file" "$size" >/dev/null
    fi
    echo "$file"
}

# The oldest system the release's binaries load on: the highest glibc version any of them asks for.
glibc_floor() {
    objdump -T "$@" | grep -oE 'GLIBC_[0-9]+(\.[0-9]+)+' | sed 's/GLIBC_//' | sort -uV | tail -n 1
}

# The package installs the game under /opt/dunktank, the launcher dunktank in /usr/games (on every user's
# PATH on Debian and Ubuntu), the menu entry, the icon in three sizes and the AppStream data. It writes
# nothing outside those, so removing it (or purging it) leaves every player's progress and settings in
# their home folders as they were.
debian_package() {
    local folder=$1
    command -v dpkg-deb >/dev/null || { echo "error: the Debian package needs dpkg-deb (Debian: dpkg)" >&2; exit 1; }
    local tree="$work/deb" file="$out/dunktank_${full}_amd64.deb" who
    who=$(maintainer)
    rm -rf "$tree"
    mkdir -p "$tree/DEBIAN" "$tree/opt/dunktank" "$tree/usr/games" "$tree/usr/share/applications" \
        "$tree/usr/share/metainfo" "$tree/usr/share/doc/dunktank" "$tree/usr/share/lintian/overrides" "$tree/usr/share/man/man6"
    cp "$folder/DunkTank" "$folder/libraylib.so" "$tree/opt/dunktank/"
    if [[ -f $folder/publisher.json ]]; then cp "$folder/publisher.json" "$tree/opt/dunktank/"; fi
    { printf 'DunkTank %s\n\nThe typeface built into the program is DejaVu Sans Bold, under this licence:\n\n' "$version"
      cat "$folder/FONT-LICENSE.txt"; } > "$tree/usr/share/doc/dunktank/copyright"
    printf 'dunktank (%s) stable; urgency=medium\n\n  * DunkTank %s.\n\n -- %s  %s\n' "$full" "$full" "$who" \
        "$(date -u -R)" | gzip -9n > "$tree/usr/share/doc/dunktank/changelog.gz"
    # A game packaged on its own, not for Debian's archive: it keeps to /opt, and raylib's library keeps the
    # symbols by which the program finds GLFW's functions in it (for the mouse buttons' events).
    printf '%s\n' 'dunktank: dir-or-file-in-opt' 'dunktank: unstripped-binary-or-object [opt/dunktank/libraylib.so]' \
        > "$tree/usr/share/lintian/overrides/dunktank"
    printf '#!/bin/sh\nexec /opt/dunktank/DunkTank "$@"\n' > "$tree/usr/games/dunktank"
    manual_page "$folder/DunkTank" | gzip -9n > "$tree/usr/share/man/man6/dunktank.6.gz"
    sed -e 's|^Exec=.*|Exec=dunktank|' -e 's|^Icon=.*|Icon=dunktank|' -e "s|^StartupWMClass=.*|StartupWMClass=$window_class|" \
        build/release/dunktank.desktop > "$tree/usr/share/applications/$app_id.desktop"
    local size
    for size in 48 128 256; do
        mkdir -p "$tree/usr/share/icons/hicolor/${size}x$size/apps"
        cp "$(icon_file "$size")" "$tree/usr/share/icons/hicolor/${size}x$size/apps/dunktank.png"
    done
    sed -e "s|@ID@|$app_id|g" -e "s|@VERSION@|$version|g" -e "s|@DATE@|$(date -u +%Y-%m-%d)|g" \
        build/release/dunktank.metainfo.xml > "$tree/usr/share/metainfo/$app_id.metainfo.xml"

    chmod -R u=rwX,go=rX "$tree"
    chmod 644 "$tree/opt/dunktank/libraylib.so"
    chmod 755 "$tree/usr/games/dunktank" "$tree/opt/dunktank/DunkTank"
    local glibc
    glibc=$(glibc_floor "$tree/opt/dunktank/DunkTank" "$tree/opt/dunktank/libraylib.so")
    # Depends names the libraries raylib loads when it opens the window and the sound device.
    cat > "$tree/DEBIAN/control" <<EOF
Package: dunktank
Version: $full
Architecture: amd64
Maintainer: $who
Installed-Size: $(du -sk --exclude=DEBIAN "$tree" | cut -f1)
Depends: libc6 (>= $glibc), libgl1, libx11-6, libx11-xcb1, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1, libxxf86vm1, libasound2 | libasound2t64
Recommends: libpulse0, libgl1-mesa-dri
Section: games
Priority: optional
Description: throw balls at the target and drop the bot into the water
 DunkTank stages a dunk tank at a fair: swipe to bend the aiming curve, let go
 to throw at the target button as it moves, and three hits dunk the bot.
 Coins, boss levels and sound; each player's progress is kept in their home
 folder, and stays there when the package is removed.
EOF
    (cd "$tree" && find opt usr -type f -print0 | sort -z | xargs -0 md5sum) > "$tree/DEBIAN/md5sums"
    chmod 644 "$tree/DEBIAN/control" "$tree/DEBIAN/md5sums"
    rm -f "$file"
    dpkg-deb --root-owner-group -Zxz --build "$tree" "$file" >/dev/null
    echo "$file ($(du -k "$file" | cut -f1) KiB)"
}

# The launcher's manual page: the program's own --help, so the two never disagree.
manual_page() {
    local help
    help=$("$1" --help)
    printf '.TH DUNKTANK 6 "%s" "DunkTank %s" "Games"\n.SH NAME\ndunktank \\- throw balls at the target and drop the bot into the water\n' \
        "$(date -u +%Y-%m-%d)" "$version"
    printf '.SH SYNOPSIS\n.B dunktank\n[\\fIoptions\\fR]\n.SH DESCRIPTION\n.nf\n'
    # Backslashes and lines that start with a dot or an apostrophe are troff's own; escaped, they print as they are.
    printf '%s\n' "$help" | sed -e 's/\\/\\e/g' -e "s/^[.']/\\\\\&&/"
    printf '.fi\n'
}

# Who answers for the package: DUNKTANK_MAINTAINER, or the author of the commit it is built from.
maintainer() {
    local who=${DUNKTANK_MAINTAINER:-$(git -C "$root" log -1 --format='%an <%ae>' 2>/dev/null || true)}
    if [[ ! $who =~ ^[^\<\>[:cntrl:]]+\ \<[^\<\>@[:space:]]+@[^\<\>[:space:]]+\>$ ]]; then
        echo "error: the package needs a maintainer as 'Name <address>': set DUNKTANK_MAINTAINER" >&2
        return 1
    fi
    echo "$who"
}

# The oldest macOS every Mach-O file given loads on: the highest minimum system their build versions name.
macos_floor() {
    local binary
    for binary in "$@"; do
        llvm-objdump --macho --private-headers "$binary" | awk '$1 == "minos" { print $2 }'
    done | sort -uV | tail -n 1
}

# The Mac app: DunkTank.app with the program and libraylib.dylib in Contents/MacOS (where the program finds
# its native library), the icon and any publisher.json in Contents/Resources, and an Info.plist whose
# minimum system is the newest any of the binaries asks for; zipped with the player's text beside the app.
# The program is signed ad hoc as it is built; the rest of the bundle is not sealed (that takes Apple's
# codesign, see the player's text).
macos_app() {
    local rid=$1 folder=$2 name=$3
    command -v llvm-objdump >/dev/null || { echo "error: the Mac app needs llvm-objdump (Debian: llvm) to read its binaries' minimum system" >&2; exit 1; }
    local place="$work/app-$rid"
    local app="$place/$name/DunkTank.app"
    rm -rf "$place"
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    cp "$folder/DunkTank" "$folder/libraylib.dylib" "$app/Contents/MacOS/"
    if [[ -f $folder/publisher.json ]]; then cp "$folder/publisher.json" "$app/Contents/Resources/"; fi
    if [[ ! -f $work/DunkTank.icns ]]; then
        dotnet run -c Release --no-build --project build/IconWriter -- "$work/DunkTank.icns" >/dev/null
    fi
    cp "$work/DunkTank.icns" "$app/Contents/Resources/"
    local minimum
    minimum=$(macos_floor "$app/Contents/MacOS/DunkTank" "$app/Contents/MacOS/libraylib.dylib")
    [[ $minimum =~ ^[0-9]+(\.[0-9]+)*$ ]] || { echo "error: no minimum macOS version found in the $rid binaries" >&2; exit 1; }
    sed -e "s|@ID@|$app_id|" -e "s|@VERSION@|$version|g" -e "s|@MINIMUM@|$minimum|" build/release/Info.plist > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    chmod -R u=rwX,go=rX "$place"
    chmod 755 "$app/Contents/MacOS/DunkTank"
    sed -e "s|@MINIMUM@|$minimum|" "$folder/README.txt" > "$place/$name/README.txt"
    cp "$folder/FONT-LICENSE.txt" "$place/$name/"
    rm -f "$out/$name.zip"
    (cd "$place" && zip -qry "$out/$name.zip" "$name")
}
