# Shell functions shared by the window measurement scripts (sourced, not run).

# The median of the numbers on standard input, to three decimals; "-" when there are none.
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) { print "-"; exit } if (NR % 2) m = v[(NR + 1) / 2]; else m = (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.3f\n", m }'; }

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
