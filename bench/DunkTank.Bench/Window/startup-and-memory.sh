#!/usr/bin/env bash
# Start-up and memory of the built program in its window, several runs, medians.
#   start-up: process start to exit of a run of one frame (`--frames 1`), an upper bound of process
#             start to the first drawn frame (it also holds the shutdown), and the first drawn frame as
#             the window host itself clocks it, from the bench's `startup` mode (same code path, in a
#             process of its own).
#             Also the first frame of the main scene, after the loading screen.
#   memory:   resident set size of the program while the built-in player plays (`--autoplay`), sampled
#             every half second after the first five seconds, and its peak (VmHWM).
#             For scale, the floor: a bare raylib window of the same size that only clears.
# Needs a display: run under `xvfb-run -a`. Build first: dotnet build -c Release bench/DunkTank.Bench
# Usage: startup-and-memory.sh [runs (default 5)] [seconds of play per memory run (default 30)]
set -euo pipefail
runs=${1:-5}
play=${2:-30}
root=$(cd "$(dirname "$0")/../../.." && pwd)
program="$root/src/DunkTank/bin/Release/net10.0/DunkTank.dll"
bench="$root/bench/DunkTank.Bench/bin/Release/net10.0/DunkTank.Bench.dll"
[[ -n "${DISPLAY:-}" ]] || { echo "no display: run under xvfb-run -a" >&2; exit 3; }
[[ -f "$program" && -f "$bench" ]] || { echo "build first: dotnet build -c Release bench/DunkTank.Bench" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

. "$(dirname "${BASH_SOURCE[0]}")/measure-common.sh"
hold_display

# One untimed run first, so that every timed run finds the files in the page cache.
dotnet "$program" --frames 1 --prefs "$work/warm.json" > /dev/null 2>&1

: > "$work/exit"
: > "$work/first"
: > "$work/main"
for ((i = 1; i <= runs; i++)); do
    start=$(date +%s.%N)
    dotnet "$program" --frames 1 --prefs "$work/prefs-$i.json" > /dev/null 2> "$work/err"
    end=$(date +%s.%N)
    awk -v a="$start" -v b="$end" 'BEGIN { printf "%.3f\n", b - a }' >> "$work/exit"
    dotnet "$bench" startup >> "$work/first"
    dotnet "$bench" startup --main >> "$work/main"
done
echo "start-up over $runs runs (target: first frame within 1.5 s)"
echo "  process start to exit, --frames 1:   median $(median < "$work/exit") s  (all: $(sort -g "$work/exit" | tr '\n' ' '))"
echo "  process start to first drawn frame:  median $(median < "$work/first") s  (all: $(sort -g "$work/first" | tr '\n' ' '))"
echo "  process start to first main frame:   median $(median < "$work/main") s  (all: $(sort -g "$work/main" | tr '\n' ' '))"

: > "$work/rss"
: > "$work/hwm"
for ((i = 1; i <= 3; i++)); do
    dotnet "$program" --autoplay 100000 --prefs "$work/play-$i.json" > /dev/null 2>&1 &
    pid=$!
    sample_rss "$pid" "$play" >> "$work/rss"
    awk '/^VmHWM/ { printf "%.1f\n", $2 / 1024 }' "/proc/$pid/status" >> "$work/hwm"
    kill -TERM "$pid"
    wait "$pid" || true
done
echo "resident memory while the built-in player plays, 3 runs of $play s (target: at most 200 MB)"
echo "  median of each run's samples:  $(median < "$work/rss") MB  (runs: $(tr '\n' ' ' < "$work/rss"))"
echo "  peak (VmHWM):                  $(median < "$work/hwm") MB  (runs: $(tr '\n' ' ' < "$work/hwm"))"
echo "  floor, a bare raylib window that only clears: $(dotnet "$bench" floor) MB resident"
