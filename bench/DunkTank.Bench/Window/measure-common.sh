# Shell functions shared by the window measurement scripts (sourced, not run).

# The median of the numbers on standard input, to three decimals at most (no trailing zeros); "-" when there are none.
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) { print "-"; exit } if (NR % 2) m = v[(NR + 1) / 2]; else m = (v[NR / 2] + v[NR / 2 + 1]) / 2; t = sprintf("%.3f", m); if (t ~ /\./) sub(/\.?0+$/, "", t); print t }'; }

# sample_rss PID SECONDS: after five seconds of settling, the median resident set size (MB) of PID
# sampled every half second for SECONDS.
sample_rss() {
    local pid=$1 seconds=$2 s samples
    samples=$(mktemp)
    sleep 5
    for ((s = 0; s < seconds * 2; s++)); do
        awk '/^VmRSS/ { printf "%.1f\n", $2 / 1024 }' "/proc/$pid/status" >> "$samples"
        sleep 0.5
    done
    median < "$samples"
    rm -f "$samples"
}

# hold_display: keeps one client connected to the display for the rest of the script, as a desktop's
# window manager is. An X server whose last client leaves starts over (Xvfb does), and a program that
# connects within the next ~45 ms waits for it: without a held connection that wait falls on whichever
# program is measured next, the more the sooner it connects. Stopped when the script ends.
hold_display() {
    if ! command -v xprop > /dev/null; then
        echo "note: xprop (x11-utils) is missing, so the display is not held: start-up figures include the X server's restarts" >&2
        return
    fi
    xprop -root -spy > /dev/null 2>&1 &
    display_holder=$!
    trap 'kill "$display_holder" 2> /dev/null; rm -rf "$work"' EXIT
    # It is connected long before the first timed run: the scripts start with untimed ones.
    sleep 0.2
}
