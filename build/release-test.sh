#!/usr/bin/env bash
# Tests the Linux release as a player gets it: builds the archive, unpacks it into an empty folder outside
# the repository and runs the program from there with no .NET on its PATH (the version option, three levels
# played headless with a report), tests the Debian package built beside it (build/deb-test.sh), then runs
# the process tests of the end-to-end and desktop suites against that program (the built-in player, replays,
# bad files, and a level played in a window under the virtual display whose screenshot must not be blank).
# With --with-windows it then tests the Windows release under Wine beside this Linux one
# (build/release-test-windows.sh). Run it under a display: xvfb-run -a build/release-test.sh [--with-windows]
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

with_windows=false
case "${1:-}" in
    "") ;;
    --with-windows) with_windows=true ;;
    *) echo "release test: unknown option '$1'" >&2; exit 2 ;;
esac

place=$(mktemp -d "${TMPDIR:-/tmp}/dunktank-release-XXXXXX")
trap 'rm -rf "$place"' EXIT
fail() { echo "release test: $*" >&2; exit 1; }

build/release.sh --only linux-x64 --out "$place/archives"
archive=$(echo "$place"/archives/DunkTank-*-linux-x64.tar.gz)
[[ -f $archive ]] || fail "no Linux archive was built"
version=$(basename "$archive" -linux-x64.tar.gz)
version=${version#DunkTank-}

mkdir "$place/player" "$place/home" "$place/no-dotnet"
tar -C "$place/player" -xzf "$archive"
program=$(echo "$place"/player/DunkTank-*/DunkTank)
[[ -x $program ]] || fail "the archive holds no DunkTank program"
for file in libraylib.so dunktank.desktop dunktank.png README.txt FONT-LICENSE.txt; do
    [[ -f $(dirname "$program")/$file ]] || fail "the archive holds no $file"
done
if PATH="$place/no-dotnet" command -v dotnet >/dev/null 2>&1; then fail "dotnet is still reachable"; fi

# As a player starts it: a clean environment whose PATH holds no .NET.
player() { env -i PATH="$place/no-dotnet" HOME="$place/home" ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} \
    ${XDG_RUNTIME_DIR:+XDG_RUNTIME_DIR="$XDG_RUNTIME_DIR"} "$program" "$@"; }

printed=$(player --version)
[[ $printed == "$version" ]] || fail "--version printed '$printed', the archive is named for '$version'"
echo "release test: --version prints $printed"

(cd "$place" && player --headless --autoplay 3 --report "$place/report.json" >/dev/null)
grep -Eq '"levelsCompleted": *3[,}[:space:]]' "$place/report.json" || fail "three levels were not completed: $(cat "$place/report.json")"
echo "release test: three levels played headless"

# The Debian package beside the archive, installed, played and removed.
build/deb-test.sh "$(echo "$place"/archives/dunktank_*_amd64.deb)" "$version" "$(dirname "$program")/dunktank.desktop"

# The process tests, with the released program in place of the build beside them.
export DUNKTANK_PROGRAM="$program"
dotnet test tests/DunkTank.EndToEnd.Tests --filter "FullyQualifiedName~.Processes." --logger "console;verbosity=minimal"
dotnet test tests/DunkTank.Desktop.Tests --filter "FullyQualifiedName~WindowProgramTests|FullyQualifiedName~CommandLineTests|FullyQualifiedName~GamepadProgramTests|FullyQualifiedName~StrippedRaylibTests" --logger "console;verbosity=minimal"
archive_kib=$(du -k "$archive" | cut -f1)
echo "release test: passed ($(basename "$archive"), $archive_kib KiB)"
# The Windows release, compared with this Linux one.
if $with_windows; then build/release-test-windows.sh; fi
