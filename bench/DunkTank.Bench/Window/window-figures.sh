#!/usr/bin/env bash
# The window figures of the released program beside their floors, measured in one run, program and floor
# alternating so that both see the same machine load, medians, with the load written beside them:
#   start-up:  process start to the main scene's first frame (and to the loading screen's), as the window
#              host clocks them (--report), against a bare raylib window built the same way (bench/BareWindow,
#              ahead of time, the program's runtime settings) drawing its first frame, on the same clock;
#   memory:    resident set size while the built-in player plays at the 60 cap (median of samples every half
#              second after five seconds of settling), against that bare window clearing at 60 frames a second;
#   processor: cores used over the same samples (user and system time over wall time), and the program's
#              frames a second over its whole run; and beside it what drawing the same frames costs by
#              itself: the bench's replay (bench/DunkTank.Bench, JIT) plays the game at the 60 cap, reads
#              24 of its frames into snapshots and draws them again in a bare raylib loop (the same
#              triangles, draw calls and render states, nothing of the game running), paced the same way.
# Both are the native programs a release ships (Native AOT), published here from this checkout.
# Needs a display of at least 1920x1080 and x11-utils:
#   xvfb-run -a -s "-screen 0 1920x1080x24" bash bench/DunkTank.Bench/Window/window-figures.sh [rounds] [runs] [seconds]
# rounds: start-up rounds (default 7); runs: play runs at each size (default 3); seconds: of each play run (default 15).
set -euo pipefail
rounds=${1:-7}
runs=${2:-3}
play=${3:-15}
root=$(cd "$(dirname "$0")/../../.." && pwd)
[[ -n "${DISPLAY:-}" ]] || { echo "no display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\"" >&2; exit 3; }
command -v xdpyinfo > /dev/null || { echo "xdpyinfo is missing: install x11-utils" >&2; exit 2; }
screen=$(xdpyinfo | awk '/dimensions:/ && !seen { print $2; seen = 1 }')
(( ${screen%x*} >= 1920 && ${screen#*x} >= 1080 )) || { echo "the display is $screen; the figures need 1920x1080: xvfb-run -a -s \"-screen 0 1920x1080x24\"" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

. "$(dirname "${BASH_SOURCE[0]}")/measure-common.sh"
hold_display
publish() { dotnet publish "$@" -c Release -r linux-x64 -p:DebugType=none > "$work/publish.log" 2>&1 || { cat "$work/publish.log" >&2; exit 2; }; }
publish "$root/src/DunkTank" -o "$work/game" -p:PublishAot=true -p:StripSymbols=true
publish "$root/bench/BareWindow" -o "$work/bare"
dotnet build "$root/bench/DunkTank.Bench" -c Release > "$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 2; }
replay=("$root/bench/DunkTank.Bench/bin/Release/net10.0/DunkTank.Bench" replay --seconds "$play")
game="$work/game/DunkTank"
bare="$work/bare/BareWindow"
# The program's window settings, logs and data of this run only: a window.json left by another run (its
# antialiasing, frame cap, full screen) would change what is measured.
export XDG_STATE_HOME="$work/state" XDG_DATA_HOME="$work/data" XDG_CONFIG_HOME="$work/config"
field() { grep -oE "\"$1\": *[0-9.]+" "$2" | grep -oE '[0-9.]+$'; }
ticks=$(getconf CLK_TCK)
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

# measure KIND SIZE RUN: one play run, appending the median resident MB and the cores to $work/KIND-SIZE.{rss,cores}.
measure() {
    local kind=$1 size=$2 run=$3 pid s t0 t1 w0 w1 samples="$work/samples"
    if [[ $kind == game ]]; then
        "$game" --autoplay 100000 --size "$size" --prefs "$work/play-$size-$run/progress.json" --report "$work/play.json" > /dev/null 2>&1 &
    else
        "$bare" --clear --size "$size" > /dev/null 2>&1 &
    fi
    pid=$!
    : > "$samples"
    sleep 5
    t0=$(cpu_ticks "$pid"); w0=$(date +%s.%N)
    for ((s = 0; s < play * 2; s++)); do
        awk '/^VmRSS/ { printf "%.1f\n", $2 / 1024 }' "/proc/$pid/status" >> "$samples"
        sleep 0.5
    done
    t1=$(cpu_ticks "$pid"); w1=$(date +%s.%N)
    kill -TERM "$pid"
    wait "$pid" || true
    median < "$samples" >> "$work/$kind-$size.rss"
    awk -v a="$t0" -v b="$t1" -v c="$w0" -v d="$w1" -v t="$ticks" 'BEGIN { printf "%.3f\n", (b - a) / t / (d - c) }' >> "$work/$kind-$size.cores"
    if [[ $kind == game ]]; then
        awk -v f="$(field frames "$work/play.json")" -v w="$(field wallSeconds "$work/play.json")" 'BEGIN { printf "%.1f\n", f / w }' >> "$work/game-$size.fps"
    fi
}

# replay SIZE: one replay run, appending the game's and the bare loop's cores to $work/replay-SIZE.{game,bare}.
replay() {
    local line
    line=$("${replay[@]}" --size "$1" 2> "$work/replay.err") || { cat "$work/replay.err" >&2; exit 1; }
    grep -oE 'game [0-9.]+ cores' <<< "$line" | grep -oE '[0-9.]+' >> "$work/replay-$1.game"
    grep -oE '[0-9.]+ cores at [0-9.]+ fps; ratio' <<< "$line" | grep -oE '^[0-9.]+' >> "$work/replay-$1.bare"
}

load_before=$(uptime)
# Untimed runs first, so that every timed run finds its files in the page cache.
"$game" --frames 30 --prefs "$work/warm/progress.json" > /dev/null 2>&1
XCOMPOSEFILE=/dev/null "$bare" > /dev/null
for ((i = 1; i <= rounds; i++)); do
    # The game points Xlib at an empty compose table itself (it reads no typed text); the bare window is told to.
    XCOMPOSEFILE=/dev/null "$bare" >> "$work/bare.first"
    "$game" --frames 240 --prefs "$work/start-$i/progress.json" --report "$work/start.json" > /dev/null 2>&1
    field firstFrameSeconds "$work/start.json" >> "$work/game.first"
    field mainSceneSeconds "$work/start.json" >> "$work/game.main"
done
for size in 540x960 1920x1080; do
    for ((i = 1; i <= runs; i++)); do
        measure game "$size" "$i"
        measure floor "$size" "$i"
        replay "$size"
    done
done
load_after=$(uptime)

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }'; }
all() { sort -g "$1" | tr '\n' ' ' | sed 's/ $//'; }
m() { median < "$work/$1"; }
echo "Window figures of the native program beside their floors ($(git -C "$root" describe --always --dirty 2>/dev/null || echo unknown), $(date -u '+%Y-%m-%d %H:%M UTC'), $(nproc) cores, display $screen)."
echo
echo "Load average before: ${load_before#*load average: }; after: ${load_after#*load average: }."
echo
echo "Medians; start-up of $rounds rounds, play of $runs runs of $play s at each size; every value in brackets."
echo
echo "| measure | program | floor | ratio | goal |"
echo "|---|---|---|---|---|"
printf '| start to the main scene'"'"'s first frame | %s s (%s); loading screen %s s | bare window'"'"'s first frame %s s (%s) | %s× | ≤ 2× |\n' \
    "$(m game.main)" "$(all "$work/game.main")" "$(m game.first)" "$(m bare.first)" "$(all "$work/bare.first")" "$(ratio "$(m game.main)" "$(m bare.first)")"
for size in 540x960 1920x1080; do
    printf '| resident memory playing, %s | %s MB (%s) | clear-only %s MB (%s) | %s× | %s |\n' \
        "${size/x/×}" "$(m game-$size.rss)" "$(all "$work/game-$size.rss")" "$(m floor-$size.rss)" "$(all "$work/floor-$size.rss")" \
        "$(ratio "$(m game-$size.rss)" "$(m floor-$size.rss)")" "$([[ $size == 540x960 ]] && echo '≤ 1.4×')"
done
for size in 540x960 1920x1080; do
    printf '| processor at the 60 cap, playing, %s | %s cores (%s) at %s fps | clear-only %s cores (%s) | %s× | %s |\n' \
        "${size/x/×}" "$(m game-$size.cores)" "$(all "$work/game-$size.cores")" "$(m game-$size.fps)" "$(m floor-$size.cores)" "$(all "$work/floor-$size.cores")" \
        "$(ratio "$(m game-$size.cores)" "$(m floor-$size.cores)")" "$([[ $size == 540x960 ]] && echo '≤ 3×' || echo '≤ 1.5 cores')"
done
for size in 540x960 1920x1080; do
    printf '| processor at the 60 cap, the same frames in a bare raylib loop, %s | the game in the replay runs %s cores (%s) | bare loop %s cores (%s) | %s× | |\n' \
        "${size/x/×}" "$(m replay-$size.game)" "$(all "$work/replay-$size.game")" "$(m replay-$size.bare)" "$(all "$work/replay-$size.bare")" \
        "$(ratio "$(m replay-$size.game)" "$(m replay-$size.bare)")"
done
