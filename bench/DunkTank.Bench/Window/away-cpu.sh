#!/usr/bin/env bash
# away-cpu.sh [PROGRAM_DLL] [SECONDS]: processor use of the program in its window (540x960, frame cap 60)
# on a virtual screen of its own: on its first screen with the focus, with the focus moved to another
# window, and unmapped. Prints each as cores (1.00 = one core busy). Needs Xvfb, xdotool and xmessage.
set -u
dll=${1:-src/DunkTank/bin/Release/net10.0/DunkTank.dll}
seconds=${2:-10}
for n in $(seq 150 199); do [[ -e /tmp/.X11-unix/X$n ]] || { disp=":$n"; break; }; done
Xvfb "$disp" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 & xpid=$!
folder=$(mktemp -d)
trap 'kill $gpid $mpid 2>/dev/null; kill $xpid 2>/dev/null; rm -rf "$folder"' EXIT
mpid=
sleep 0.5
export DISPLAY=$disp
dotnet "$dll" --size 540x960 --prefs "$folder/prefs.json" >"$folder/log" 2>&1 & gpid=$!
for i in $(seq 1 80); do W=$(xdotool search --onlyvisible --name '^DunkTank$' 2>/dev/null | head -1); [[ -n $W ]] && break; sleep 0.25; done
[[ -n ${W:-} ]] || { echo "no window appeared" >&2; cat "$folder/log" >&2; exit 1; }
ticks=$(getconf CLK_TCK)
# Processor seconds of the program over the next $seconds seconds, as cores.
sample() {
  local a b
  a=$(awk '{print $14 + $15}' /proc/$gpid/stat)
  sleep "$seconds"
  b=$(awk '{print $14 + $15}' /proc/$gpid/stat)
  python3 -c "print(f'{($b - $a) / $ticks / $seconds:.3f}')"
}
sleep 6
echo "focused, first screen: $(sample) cores"
xmessage -geometry 200x60+1500+0 elsewhere & mpid=$!
sleep 1
M=$(xdotool search --name '^xmessage$' | head -1)
xdotool windowfocus --sync "$M"
sleep 1
echo "focus on another window: $(sample) cores"
xdotool windowunmap --sync "$W"
sleep 1
echo "unmapped: $(sample) cores"
