#!/usr/bin/env bash
# The delay from a player's action to its sound, measured in the window over a long run with each of the
# two recorders: parec asking for 10 ms of latency, then parec at its default latency. A PulseAudio server
# of its own (a null sink paced in real time) serves the run, so nothing else that plays on this machine
# mixes into the recording. Run it under a display: xvfb-run -a bash sound-latency.sh [seconds] [out folder]
set -euo pipefail
seconds=${1:-600}
out=${2:-$(mktemp -d)}
mkdir -p "$out"
repo=$(cd "$(dirname "$0")/../../.." && pwd)
for tool in pulseaudio parec pacat; do
    command -v "$tool" >/dev/null || { echo "sound-latency: $tool is missing (apt-get install pulseaudio pulseaudio-utils)" >&2; exit 2; }
done
XDG_RUNTIME_DIR=$(mktemp -d)
export XDG_RUNTIME_DIR
unset PULSE_SERVER
cleanup() {
    pulseaudio --kill >/dev/null 2>&1 || true
    rm -rf "$XDG_RUNTIME_DIR"
}
trap cleanup EXIT
pulseaudio -D -n --exit-idle-time=-1 -L module-native-protocol-unix -L "module-null-sink sink_name=nullsink"
for _ in $(seq 50); do pactl list short sinks 2>/dev/null | grep -q nullsink && break; sleep 0.1; done
dotnet build -c Release "$repo/bench/DunkTank.Bench" --verbosity quiet >/dev/null
# Run a copy, so that a build made while the runs go on changes neither of them.
rm -rf "$out/bin"
cp -r "$repo/bench/DunkTank.Bench/bin/Release/net10.0" "$out/bin"
bench=("$out/bin/DunkTank.Bench")
for recorder in low default; do
    echo "== recorder: $recorder, $seconds s of play (load: $(cut -d' ' -f1-3 /proc/loadavg))"
    "${bench[@]}" latency --seconds "$seconds" --recorder "$recorder" --csv "$out/latency-$recorder.csv" --wav "$out/latency-$recorder.wav" | tee "$out/latency-$recorder.txt"
done
echo "per-action figures: $out"
