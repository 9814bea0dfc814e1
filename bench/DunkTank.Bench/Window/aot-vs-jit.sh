#!/usr/bin/env bash
# The released native program (Native AOT) against the JIT program, side by side in one run, in
# alternating rounds so that both see the same machine load:
#   start-up:  seconds from process start to the first drawn frame and to the main scene's first frame,
#              as the window host clocks them (the `firstFrameSeconds` and `mainSceneSeconds` of --report),
#              against the floor: a bare raylib window compiled ahead of time as the game is (bench/BareWindow,
#              published here), from process start to its first cleared frame on the same clock, with the
#              empty compose table the game's window opens with (the game reads no typed text);
#   memory:    resident set size while the built-in player plays in the window (median of samples every
#              half second after the first five seconds), each against the floor built the same way: a bare
#              raylib window that only clears, native (bench/BareWindow --clear) and JIT (the bench's `floor`
#              mode), measured in the same run;
#   headless:  wall seconds of three levels played by the built-in player (--headless --autoplay 3), and of
#              the whole process.
# Needs a display: run under `xvfb-run -a`. Build first:
#   dotnet build -c Release bench/DunkTank.Bench
#   build/release.sh --only linux-x64, and unpack the archive; pass its DunkTank as the first argument.
# Usage: aot-vs-jit.sh NATIVE-PROGRAM [rounds (default 5)] [seconds of play per memory run (default 20)]
set -euo pipefail
native=${1:?usage: aot-vs-jit.sh NATIVE-PROGRAM [rounds] [seconds of play]}
rounds=${2:-5}
play=${3:-20}
root=$(cd "$(dirname "$0")/../../.." && pwd)
jit="$root/src/DunkTank/bin/Release/net10.0/DunkTank.dll"
bench="$root/bench/DunkTank.Bench/bin/Release/net10.0/DunkTank.Bench.dll"
[[ -n "${DISPLAY:-}" ]] || { echo "no display: run under xvfb-run -a" >&2; exit 3; }
[[ -x $native ]] || { echo "no native program at $native" >&2; exit 2; }
[[ -f $jit && -f $bench ]] || { echo "build first: dotnet build -c Release bench/DunkTank.Bench" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

. "$(dirname "${BASH_SOURCE[0]}")/measure-common.sh"
hold_display
dotnet publish -c Release -r linux-x64 -o "$work/bare" "$root/bench/BareWindow" > "$work/bare.log" 2>&1 || { cat "$work/bare.log" >&2; exit 2; }
field() { grep -oE "\"$1\": *[0-9.]+" "$2" | grep -oE '[0-9.]+$'; }
run() { local kind=$1; shift; if [[ $kind == aot ]]; then "$native" "$@"; else dotnet "$jit" "$@"; fi; }

# One untimed run of each first, so that every timed run finds its files in the page cache.
for kind in aot jit; do run $kind --headless --frames 1 > /dev/null 2>&1; done
"$work/bare/BareWindow" > /dev/null

for ((i = 1; i <= rounds; i++)); do
    XCOMPOSEFILE=/dev/null "$work/bare/BareWindow" >> "$work/bare.first"
    for kind in aot jit; do
        run $kind --frames 240 --prefs "$work/start-$kind-$i.json" --report "$work/r.json" > /dev/null 2>&1
        field firstFrameSeconds "$work/r.json" >> "$work/$kind.first"
        field mainSceneSeconds "$work/r.json" >> "$work/$kind.main"
        start=$(date +%s.%N)
        run $kind --headless --autoplay 3 --seed "$i" --report "$work/h.json" > /dev/null 2>&1
        end=$(date +%s.%N)
        field wallSeconds "$work/h.json" >> "$work/$kind.levels"
        awk -v a="$start" -v b="$end" 'BEGIN { printf "%.3f\n", b - a }' >> "$work/$kind.process"
    done
done

for ((i = 1; i <= 3; i++)); do
    for kind in aot jit floor; do
        if [[ $kind == floor ]]; then
            # With the program's runtime settings (src/DunkTank/RuntimeSettings.props), which the bench does not build with.
            DOTNET_gcConcurrent=0 DOTNET_gcServer=0 DOTNET_GCConserveMemory=7 DOTNET_TieredPGO=0 dotnet "$bench" floor >> "$work/floor.rss"
            continue
        fi
        # Started directly, not through run(), so that $! is the program's own process.
        if [[ $kind == aot ]]; then "$native" --autoplay 100000 --prefs "$work/play-$kind-$i.json" > /dev/null 2>&1 &
        else dotnet "$jit" --autoplay 100000 --prefs "$work/play-$kind-$i.json" > /dev/null 2>&1 & fi
        pid=$!
        sample_rss "$pid" "$play" >> "$work/$kind.rss"
        kill -TERM "$pid"
        wait "$pid" || true
    done
    # The native floor: the bare window built as the native program is, clearing at 60 frames a second.
    "$work/bare/BareWindow" --clear > /dev/null 2>&1 &
    pid=$!
    sample_rss "$pid" "$play" >> "$work/native-floor.rss"
    kill -TERM "$pid"
    wait "$pid" || true
done

floor=$(median < "$work/floor.rss")
native_floor=$(median < "$work/native-floor.rss")
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }'; }
row() {
    local what=$1 file=$2
    local a j; a=$(median < "$work/aot.$file"); j=$(median < "$work/jit.$file")
    printf '| %s | %s | %s | %s |\n' "$what" "$a" "$j" "$(ratio "$a" "$j")"
}
echo "Native AOT ($native) against JIT ($jit), $rounds rounds of start-up and headless runs, 3 of $play s of play; medians"
echo
echo "| what | native | JIT | native / JIT |"
echo "|---|---|---|---|"
row "process start to the first drawn frame (s)" first
bare=$(median < "$work/bare.first")
printf '| %s | %s | | %s |\n' "a bare native window, process start to its first frame (s)" "$bare" "$(ratio "$bare" "$(median < "$work/jit.first")")"
row "process start to the main scene's first frame (s)" main
row "three levels headless, game loop wall time (s)" levels
row "three levels headless, whole process (s)" process
row "resident memory while playing (MB)" rss
echo
echo "floors, a bare raylib window that only clears, built as each program is: native $native_floor MB, JIT $floor MB;"
echo "native while playing: $(ratio "$(median < "$work/aot.rss")" "$native_floor") x its floor; JIT: $(ratio "$(median < "$work/jit.rss")" "$floor") x its floor"
