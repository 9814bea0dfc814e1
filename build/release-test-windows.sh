#!/usr/bin/env bash
# Tests the Windows release under Wine as a player on a machine without this one's fonts gets it: builds the
# archive, unpacks it into an empty folder outside the repository and runs DunkTank.exe from there with
# /usr/share/fonts hidden (a windowed program, the version option, three levels played headless with a
# report), then the desktop tests that play it in a window beside the Linux program (WindowsProgramTests:
# the same texts in the same font, a quick click on the gear) and, where makensis made one, the installer's
# install and removal. DUNKTANK_PROGRAM may name the Linux release
# to compare with; without it the build beside the tests is. Installs Wine (Debian's wine64 and wine) with
# apt-get when it is missing. Run it under a display: xvfb-run -a build/release-test-windows.sh
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

place=$(mktemp -d "${TMPDIR:-/tmp}/dunktank-windows-XXXXXX")
fail() { echo "windows release test: $*" >&2; exit 1; }
say() { echo "windows release test: $*"; }

if ! command -v wine >/dev/null 2>&1; then
    say "installing Wine"
    sudo=()
    if ((EUID != 0)); then sudo=(sudo); fi
    export DEBIAN_FRONTEND=noninteractive
    "${sudo[@]}" apt-get update -qq
    "${sudo[@]}" apt-get install -y -qq --no-install-recommends wine64 wine >/dev/null
fi
export WINEPREFIX="$place/wine" WINEDEBUG=-all
trap 'wineserver -k >/dev/null 2>&1 || true; rm -rf "$place"' EXIT

build/release.sh --only win-x64 --out "$place/archives"
archive=$(echo "$place"/archives/DunkTank-*-win-x64.zip)
[[ -f $archive ]] || fail "no Windows archive was built"
version=$(basename "$archive" -win-x64.zip)
version=${version#DunkTank-}

mkdir "$place/player"
(cd "$place/player" && unzip -q "$archive")
program=$(echo "$place"/player/DunkTank-*/DunkTank.exe)
[[ -f $program ]] || fail "the archive holds no DunkTank.exe"
for file in raylib.dll dunktank.png README.txt FONT-LICENSE.txt; do
    [[ -f $(dirname "$program")/$file ]] || fail "the archive holds no $file"
done
objdump -p "$program" > "$place/headers.txt"
grep -q 'Subsystem.*(Windows GUI)' "$place/headers.txt" || fail "DunkTank.exe is a console program: a double-click would open a console beside the game"
# Resource type 14 is an icon group, 16 a version resource.
grep -q 'Entry: ID: 0x00000e' "$place/headers.txt" || fail "DunkTank.exe carries no icon"
grep -q 'Entry: ID: 0x000010' "$place/headers.txt" || fail "DunkTank.exe carries no version resource"
strings -el "$program" > "$place/strings.txt"
grep -qx 'ProductName' "$place/strings.txt" && grep -qx 'DunkTank' "$place/strings.txt" || fail "DunkTank.exe's version resource does not name the product"
say "a windowed program with its icon and version resource"

# As on a machine without this one's fonts: an empty folder over them, in a mount namespace of the program's own.
hidden=(-m)
((EUID == 0)) || hidden=(-rm)
without_fonts() {
    if [[ -d /usr/share/fonts ]]; then unshare "${hidden[@]}" sh -c 'mount -t tmpfs none /usr/share/fonts && exec "$0" "$@"' "$@"
    else "$@"; fi
}
windows_path() { echo "Z:${1//\//\\}"; }

# Wine's first start makes its prefix, which takes a while; later starts reuse it.
started=$(date +%s%N)
printed=$(without_fonts wine "$program" --version | tr -d '\r')
say "first start under Wine (making its prefix) took $(( ($(date +%s%N) - started) / 1000000 )) ms"
[[ $printed == "$version" ]] || fail "--version printed '$printed', the archive is named for '$version'"
say "--version prints $printed"

(cd "$place" && without_fonts wine "$program" --headless --autoplay 3 --prefs "$(windows_path "$place/prefs.json")" --report "$(windows_path "$place/report.json")" >/dev/null 2>&1) \
    || fail "three levels headless did not end well"
grep -Eq '"levelsCompleted": *3[,}[:space:]]' "$place/report.json" || fail "three levels were not completed: $(cat "$place/report.json")"
say "three levels played headless"

# The installer, where one was made: a quiet install for this user, the game from its Start menu entry's
# folder, then a quiet removal that takes the game's files, the entry and its registration, and leaves
# the player's progress as it was.
setup=$place/archives/DunkTank-$version-win-x64-setup.exe
if [[ -f $setup ]]; then
    users="$WINEPREFIX/drive_c/users/$(id -un)"
    installed="$users/AppData/Local/Programs/DunkTank"
    entry="$users/AppData/Roaming/Microsoft/Windows/Start Menu/Programs/DunkTank.lnk"
    wine "$setup" /S || fail "the installer failed"
    [[ -f $installed/DunkTank.exe && -f $entry ]] || fail "the installer put no DunkTank.exe or no Start menu entry in place"
    printed=$(wine "$installed/DunkTank.exe" --version | tr -d '\r')
    [[ $printed == "$version" ]] || fail "the installed program printed '$printed' for --version"
    mkdir -p "$users/AppData/Roaming/DunkTank"
    printf '{ "CURRENT_PLAYER_LEVEL": 5, "coinsAmount": 120 }\n' > "$users/AppData/Roaming/DunkTank/prefs.json"
    progress=$(sha256sum < "$users/AppData/Roaming/DunkTank/prefs.json")
    wine "$installed/Uninstall DunkTank.exe" /S || fail "the removal failed"
    # The uninstaller runs on from a copy of itself in the temporary folder.
    for ((i = 0; i < 100; i++)); do [[ -e $installed ]] || break; sleep 0.2; done
    [[ ! -e $installed && ! -e $entry ]] || fail "the removal left the game's folder or its Start menu entry"
    wine reg query 'HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\DunkTank' >/dev/null 2>&1 && fail "the removal left the game registered"
    [[ $(sha256sum < "$users/AppData/Roaming/DunkTank/prefs.json") == "$progress" ]] || fail "the removal changed the player's progress"
    say "the installer installs, starts and removes the game, and leaves the progress alone ($(du -k "$setup" | cut -f1) KiB)"
fi

export DUNKTANK_WINDOWS_PROGRAM="$program"
dotnet test tests/DunkTank.Desktop.Tests --filter "FullyQualifiedName~WindowsProgramTests" --logger "console;verbosity=minimal"
say "passed ($(basename "$archive"), $(du -k "$archive" | cut -f1) KiB)"
