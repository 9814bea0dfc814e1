#!/usr/bin/env bash
# The Windows program under Wine against the Linux native program (Native AOT), side by side in one run, in
# alternating rounds so that both see the same machine load:
#   start-up:  seconds from process start to the first drawn frame and to the main scene's first frame, as
#              the window host clocks them (`firstFrameSeconds`, `mainSceneSeconds` of --report); under Wine
#              the process starts once Wine has loaded it, so Wine's own start is not in these;
#   headless:  wall seconds of three levels played by the built-in player (--headless --autoplay 3), the game
#              loop's and the whole process's (Wine's start included).
# Wine's server is kept running throughout (started before the first timed run), as it is between the
# programs of a Wine session. Needs a display: run under `xvfb-run -a`. Build first:
#   build/release.sh --only linux-x64 --only win-x64, and unpack both archives.
# Usage: wine-vs-native.sh NATIVE-PROGRAM DunkTank.exe [rounds (default 5)]
set -euo pipefail
native=${1:?usage: wine-vs-native.sh NATIVE-PROGRAM DunkTank.exe [rounds]}
exe=${2:?usage: wine-vs-native.sh NATIVE-PROGRAM DunkTank.exe [rounds]}
rounds=${3:-5}
[[ -n "${DISPLAY:-}" ]] || { echo "no display: run under xvfb-run -a" >&2; exit 3; }
[[ -x $native ]] || { echo "no native program at $native" >&2; exit 2; }
[[ -f $exe ]] || { echo "no Windows program at $exe" >&2; exit 2; }
exe=$(realpath "$exe")
command -v wine > /dev/null || { echo "Wine is not installed (Debian: wine64, wine)" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export WINEPREFIX=${WINEPREFIX:-$work/wine} WINEDEBUG=-all

. "$(dirname "${BASH_SOURCE[0]}")/measure-common.sh"
hold_display
field() { grep -oE "\"$1\": *[0-9.]+" "$2" | grep -oE '[0-9.]+$'; }
windows_path() { echo "Z:${1//\//\\}"; }
run() {
    local kind=$1 report=$2; shift 2
    if [[ $kind == native ]]; then "$native" "$@" --report "$report"
    else wine "$exe" "$@" --report "$(windows_path "$report")"; fi
}

# Wine's prefix is made and its server started before anything is timed; one untimed run of each fills the page cache.
mkdir -p "$WINEPREFIX"
wineserver -p 60
wine "$exe" --version > /dev/null 2>&1
for kind in native wine; do run $kind "$work/warm.json" --headless --frames 1 > /dev/null 2>&1; done

for ((i = 1; i <= rounds; i++)); do
    for kind in native wine; do
        prefs="$work/start-$kind-$i.json"
        [[ $kind == wine ]] && prefs=$(windows_path "$prefs")
        run $kind "$work/r.json" --frames 240 --prefs "$prefs" > /dev/null 2>&1
        field firstFrameSeconds "$work/r.json" >> "$work/$kind.first"
        field mainSceneSeconds "$work/r.json" >> "$work/$kind.main"
        start=$(date +%s.%N)
        run $kind "$work/h.json" --headless --autoplay 3 --seed "$i" > /dev/null 2>&1
        end=$(date +%s.%N)
        field wallSeconds "$work/h.json" >> "$work/$kind.levels"
        awk -v a="$start" -v b="$end" 'BEGIN { printf "%.3f\n", b - a }' >> "$work/$kind.process"
    done
done
wineserver -k > /dev/null 2>&1 || true

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }'; }
row() {
    local what=$1 file=$2 n w
    n=$(median < "$work/native.$file"); w=$(median < "$work/wine.$file")
    printf '| %s | %s | %s | %s |\n' "$what" "$n" "$w" "$(ratio "$w" "$n")"
}
echo "Windows program under $(wine --version) ($exe) against the Linux native program ($native), $rounds rounds; medians"
echo
echo "| what | Linux native | Windows under Wine | Wine / native |"
echo "|---|---|---|---|"
row "process start to the first drawn frame (s)" first
row "process start to the main scene's first frame (s)" main
row "three levels headless, game loop wall time (s)" levels
row "three levels headless, whole process (s)" process
