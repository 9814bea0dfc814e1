#!/usr/bin/env bash
# play-through.sh: plays the game in its window through real mouse input, as a player does, from the level
# before a boss level until past it, and keeps screenshots of what a player sees on the way.
#
#   bash bench/DunkTank.Bench/Window/play-through.sh [--size WxH] [--level N | --prefs FILE] [--out DIR]
#        [--program PATH] [--no-checks]
#
# It starts its own virtual screen (a free display from :180 to :199) large enough for the window, and the
# game on it (--program: the DunkTank.dll of a build, the default being the Release build of this checkout,
# or a native DunkTank). The progress file is a copy, in a folder of the script's own: made at --level
# (default 4, one before the first boss) or copied from --prefs. It then plays: each throw presses in the
# aiming area, drags, looks at the screen to see where the aiming curve's end ring stands against the
# target's ring (where the target will be when the ball arrives), drags on, and lets go, again and again
# until levels are won; on each won level it presses CLAIM, found where the congratulation screen's layout
# puts it at this size. It stops once the level after the boss is being played. Unless --no-checks, it
# first looks at the settings panel, the pause veil over it and on its own (the focus given to another
# window and taken back) and a second copy started on the same progress file.
#
# Screenshots go to DIR (default play-<size>/ here): NNN-moment.png in the order taken, and a list of
# them, shots.txt, with what each shows. Nothing of the game's internals is read: the screen, the
# progress file after a claim and the --report at the end. Needs Xvfb, xdotool, xmessage and ImageMagick.
# It takes a few minutes; it is a tool to run by hand, never part of the tests.
set -u
size=540x960 level=4 prefs_from="" out="" checks=1
program=src/DunkTank/bin/Release/net10.0/DunkTank.dll
while [[ $# -gt 0 ]]; do
  case $1 in
    --size) size=$2; shift 2 ;;
    --level) level=$2; shift 2 ;;
    --prefs) prefs_from=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    --program) program=$2; shift 2 ;;
    --no-checks) checks=0; shift ;;
    -h|--help) sed -n '2,22p' "$0"; exit 0 ;;
    *) echo "play-through: unknown argument $1" >&2; exit 2 ;;
  esac
done
[[ $size =~ ^([0-9]+)x([0-9]+)$ ]] || { echo "play-through: --size wants WxH" >&2; exit 2; }
W=${BASH_REMATCH[1]} H=${BASH_REMATCH[2]}
[[ $level =~ ^[1-9][0-9]*$ ]] || { echo "play-through: --level wants a whole number from 1" >&2; exit 2; }
[[ -e $program ]] || { echo "play-through: no program at $program (build it, or name one with --program)" >&2; exit 2; }
for tool in Xvfb xdotool xmessage import convert; do
  command -v $tool >/dev/null || { echo "play-through: needs $tool (xvfb, xdotool, x11-utils, imagemagick)" >&2; exit 2; }
done
out=${out:-play-$size}
mkdir -p "$out"
out=$(cd "$out" && pwd)
rm -f "$out"/[0-9][0-9][0-9]-*.png "$out/shots.txt" "$out/aim.log"
run=(); [[ $program == *.dll ]] && run=(dotnet)
run+=("$program")

work=$(mktemp -d)
xpid="" gpid="" spid="" mpid=""
finish() {
  for p in $mpid $spid $gpid; do kill "$p" 2>/dev/null; done
  sleep 0.5
  [[ -n $xpid ]] && kill "$xpid" 2>/dev/null
  rm -rf "$work"
}
trap finish EXIT

# A screen with room beside the window for another window to take the focus.
screen_w=$((W + 500)) screen_h=$((H > 600 ? H + 80 : 680))
for n in $(seq 180 199); do
  [[ -e /tmp/.X11-unix/X$n || -e /tmp/.X$n-lock ]] && continue
  Xvfb ":$n" -screen 0 "${screen_w}x${screen_h}x24" -nolisten tcp >/dev/null 2>&1 & xpid=$!
  sleep 0.7
  if kill -0 "$xpid" 2>/dev/null; then export DISPLAY=:$n; break; fi
  xpid=""
done
[[ -n $xpid ]] || { echo "play-through: no free display from :180 to :199" >&2; exit 1; }
export XDG_DATA_HOME=$work/data XDG_STATE_HOME=$work/state
mkdir -p "$XDG_DATA_HOME" "$XDG_STATE_HOME"
prefs=$work/prefs.json
if [[ -n $prefs_from ]]; then cp "$prefs_from" "$prefs"; else printf '{ "CURRENT_PLAYER_LEVEL": %d }\n' "$level" >"$prefs"; fi

now() { date +%s.%N; }
calc() {
  awk "function clamp(v, lo, hi) { return v < lo ? lo : v > hi ? hi : v }
    function min(a, b) { return a < b ? a : b }
    function hypot(x, y) { return sqrt(x * x + y * y) }
    # When a point moving at (vx, vy) from (0, 0) passes closest to (x, y); -1 when it stands still.
    function closest(x, y, vx, vy) { return vx * vx + vy * vy < 1 ? -1 : (x * vx + y * vy) / (vx * vx + vy * vy) }
    function learn(moved, dragged, was) { return dragged * dragged > 64 ? clamp(moved / dragged, 0.3, 8) : was }
    BEGIN { OFMT = \"%.4f\"; print $1 }"
}
since() { calc "$(now) - $1"; }
# Sleeps until $2 seconds after the moment $1.
sleep_until() { local s; s=$(calc "$1 + $2 - $(now)"); [[ $s == -* ]] || sleep "$s"; }

seq_no=0
# shot MOMENT WHAT: a screenshot of the game's window, listed in shots.txt.
shot() {
  seq_no=$((seq_no + 1))
  local name; name=$(printf '%03d-%s.png' "$seq_no" "$1")
  import -window "${3:-$win}" "$out/$name" 2>/dev/null
  printf '%s\t%s\n' "$name" "$2" >>"$out/shots.txt"
  last_shot=$out/$name
}

# The interface's scale: the canvas is laid out for 1080x1920, matched half to the width and half to the
# height (logarithmically), and keeps at least 1080 units of height.
scale=$(calc "min(sqrt(($W / 1080) * ($H / 1920)), $H / 1080)")
canvas_w=$(calc "$W / $scale") canvas_h=$(calc "$H / $scale")
# The congratulation screen's stack (980x1100 units, shrunk to fit 40 units inside the canvas, 200 lower on a
# canvas narrower than 1440) puts the middle of CLAIM 440 units under its centre.
fit=$(calc "min(min(($canvas_w - 80) / 980, ($canvas_h - 80) / 1100), 1)")
drop=$(calc "($canvas_w >= 1440) ? 0 : -200")
claim_x=$(calc "int($W / 2)")
claim_y=$(calc "int($H / 2 - ($drop - 440 * $fit) * $scale)")
claim_half_w=$(calc "int(280 * $fit * $scale)")
# The gear's middle is 89 units in from the top-right corner.
gear_x=$(calc "int($W - 89 * $scale)") gear_y=$(calc "int(89 * $scale)")
# The settings card stands in the middle; its FRAMES switch is 240 units right of it and 255 down.
frames_x=$(calc "int($W / 2 + 240 * $scale)") frames_y=$(calc "int($H / 2 + 255 * $scale)")
# Where a throw's drag begins: low in the middle, clear of every button.
press_x=$((W / 2)) press_y=$((H * 82 / 100))

# claim_showing: true when CLAIM's green stands where the layout puts it (beside the label, in the button).
claim_showing() {
  local img=$work/claim.png
  import -window "$win" -crop "9x9+$((claim_x - claim_half_w * 3 / 4))+$((claim_y - 4))" +repage "$img" 2>/dev/null || return 1
  convert "$img" -resize 1x1\! -format '%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]' info: 2>/dev/null |
    awk '{ exit !($2 > $1 + 40 && $2 > $3 + 40) }'
}

# rings IMG [KINDS [AREA]]: where the aiming curve's end ring and the target's ring are, as "aim X Y SIZE"
# and "target X Y SIZE" lines (the middle of the hole in each, in the window's pixels), looking only inside
# AREA (WxH+X+Y) when given. The curve is drawn in one flat off-white, the target's white ring in a pinkish
# white, and of all they show only those rings enclose a round hole.
rings() {
  local kind colour crop=() ox=0 oy=0 cw=$W ch=$H
  if [[ -n ${3:-} ]]; then
    crop=(-crop "$3" +repage)
    [[ $3 =~ ^([0-9]+)x([0-9]+)\+([0-9]+)\+([0-9]+)$ ]] && cw=${BASH_REMATCH[1]} ch=${BASH_REMATCH[2]} ox=${BASH_REMATCH[3]} oy=${BASH_REMATCH[4]}
  fi
  for kind in ${2:-aim target}; do
    [[ $kind == aim ]] && colour='#FAFAFA' || colour='#FFEDFF'
    convert "$1" "${crop[@]}" -fill black +opaque "$colour" -fill white -opaque "$colour" \
      -define connected-components:verbose=true -define connected-components:area-threshold=4 \
      -connected-components 8 null: 2>/dev/null |
      awk -v kind=$kind -v w="$cw" -v h="$ch" -v ox="$ox" -v oy="$oy" '
        $NF == "srgb(0,0,0)" {
          split($2, b, /[x+]/); split($3, c, ",")
          # A hole touches no edge of the picture.
          if (b[3] == 0 || b[4] == 0 || b[3] + b[1] >= w || b[4] + b[2] >= h || b[1] < 4 || b[2] < 4) next
          aspect = b[1] / b[2]; fill = $4 / (b[1] * b[2])
          if (aspect < 0.6 || aspect > 1.6 || fill < 0.5) next
          if ($4 > best) { best = $4; x = c[1] + ox; y = c[2] + oy; d = (b[1] + b[2]) / 2 }
        }
        END { if (best) printf "%s %.1f %.1f %.1f\n", kind, x, y, d }'
  done
}

gain_x=1.5 gain_y=1.5
# drag_by DX DY: moves the held pointer by (DX, DY) in steps a frame or so apart, as a finger does.
drag_by() {
  local dx=$1 dy=$2 steps i
  steps=$(((${dx#-} + ${dy#-}) / 12 + 1))
  for ((i = 1; i <= steps; i++)); do
    xdotool mousemove --window "$win" $((mx + dx * i / steps)) $((my + dy * i / steps))
    sleep 0.02
  done
  mx=$((mx + dx)) my=$((my + dy))
}

# look [KINDS]: a screenshot of the window now, and where the rings stand in it (ax ay: the curve's end
# ring; tx ty td: the target's ring and its size; empty when not seen or not looked for); looked: when. Every sighting of the
# target goes on its track, "time x y" a line.
look() {
  looked=$(now)
  import -window "$win" "$work/look.png" 2>/dev/null
  local found area=""
  # The target moves a little between two looks: after a sighting, the next look searches around it.
  if [[ ${1:-} == target && -n ${last_tx:-} ]]; then
    local aw=$((W / 2)) ah=$((H / 2)) axo ayo
    axo=$(calc "clamp(int($last_tx - $aw / 2), 0, $W - $aw)") ayo=$(calc "clamp(int($last_ty - $ah / 2), 0, $H - $ah)")
    area=${aw}x${ah}+$axo+$ayo
  fi
  found=$(rings "$work/look.png" "${1:-}" "$area")
  [[ -n $area && $found != *target* ]] && found=$(rings "$work/look.png" "${1:-}")
  ax="" ay="" tx="" ty="" td=""
  read -r _ ax ay _ <<<"$(grep '^aim' <<<"$found")"
  read -r _ tx ty td <<<"$(grep '^target' <<<"$found")"
  [[ -n $tx ]] && echo "$looked $tx $ty" >>"$work/track"
  last_tx=$tx last_ty=$ty
  [[ -n $td ]] && target_size=$td
  return 0
}

# ring_to X Y: drags until the curve's end ring stands on (X, Y), learning as it goes how far the ring
# moves for a pixel of drag (which depends on the window's size and its frame rate). Fails when the ring
# cannot be found or does not get there in a few looks.
ring_to() {
  local gx=$1 gy=$2 it ex ey lx="" ly="" dx=0 dy=0
  for it in 1 2 3 4 5 6 7; do
    sleep 0.04
    look
    [[ -n $ax ]] || { drag_by 0 -15; continue; }
    if [[ -n $lx ]]; then
      gain_x=$(calc "learn($ax - $lx, $dx, $gain_x)") gain_y=$(calc "learn($ay - $ly, $dy, $gain_y)")
    fi
    ex=$(calc "$gx - $ax") ey=$(calc "$gy - $ay")
    printf '%s ring_to %s %s: ring %s %s err %s %s gain %s %s\n' "$prefix" "$gx" "$gy" "$ax" "$ay" "$ex" "$ey" "$gain_x" "$gain_y" >>"$out/aim.log"
    [[ $(calc "hypot($ex, $ey) < $target_size / 4") == 1 ]] && return 0
    dx=$(calc "clamp(int($ex / $gain_x), -150, 150)") dy=$(calc "clamp(int($ey / $gain_y), -150, 150)")
    lx=$ax ly=$ay
    drag_by "$dx" "$dy"
  done
  return 1
}

# arrival TQ QX QY: from the target's track, when it will next stand at (QX, QY), where it stood at TQ;
# printed only once it is on its way there. The target rides a path at a steady speed, to and fro or round
# and round: it comes back to where it was at TQ either along its last stretch reversed (after turning at
# an end) or after a lap. So the place it passed 1.2 s after TQ, crossed the other way, or the place it
# passed 1.2 s before TQ, crossed the same way, is 1.2 s from (QX, QY): time enough to see it and let go
# 0.5 s before the target gets there. The latest stretch of the track is looked at.
arrival() {
  awk -v tq="$1" -v qx="$2" -v qy="$3" -v ahead=1.2 -v tol="$(calc "$target_size * 0.7")" '
    { t[NR] = $1; x[NR] = $2; y[NR] = $3 }
    # The place at time at, and the way it was going then, from the track.
    function at_time(at,   i, u) {
      for (i = 1; i < NR; i++) if (t[i] <= at && at <= t[i + 1] && t[i + 1] - t[i] < 0.6) {
        u = (at - t[i]) / (t[i + 1] - t[i])
        px = x[i] + u * (x[i + 1] - x[i]); py = y[i] + u * (y[i + 1] - y[i])
        dx = x[i + 1] - x[i]; dy = y[i + 1] - y[i]
        return 1
      }
      return 0
    }
    # The last stretch (a to b) crossing (cx, cy) going along (wx, wy) (way > 0) or against it (way < 0):
    # the time it passed closest, or -1.
    function crossing(cx, cy, wx, wy, way,   sx, sy, l2, u, d) {
      sx = x[NR] - x[NR - 1]; sy = y[NR] - y[NR - 1]; l2 = sx * sx + sy * sy
      if (l2 < 1 || t[NR] - t[NR - 1] > 0.6 || way * (sx * wx + sy * wy) <= 0) return -1
      u = ((cx - x[NR - 1]) * sx + (cy - y[NR - 1]) * sy) / l2
      if (u < -0.15 || u > 1.15) return -1
      d = sqrt((x[NR - 1] + u * sx - cx) ^ 2 + (y[NR - 1] + u * sy - cy) ^ 2)
      return d < tol ? t[NR - 1] + u * (t[NR] - t[NR - 1]) : -1
    }
    END {
      if (NR < 2 || t[NR - 1] < tq + 0.3) exit
      if (at_time(tq + ahead) && t[NR - 1] >= tq + ahead + 0.2) { c = crossing(px, py, dx, dy, -1); if (c > 0) { printf "%.3f\n", c + ahead; exit } }
      if (at_time(tq - ahead)) { c = crossing(px, py, dx, dy, 1); if (c > 0) { printf "%.3f\n", c + ahead; exit } }
    }' "$work/track"
}

throws=0 target_size=24
# aim_and_throw MOMENT_PREFIX FIRST_OF_LEVEL: one throw, as a player makes it against a moving target:
# press and watch the target ride for a while, drag the curve's end ring onto a place it passed, hold it
# there until the target comes back, and let go half a second (the ball's flight) before it gets there.
aim_and_throw() {
  prefix=$1
  local first=$2 qx qy tq due wait_s tries start
  throws=$((throws + 1))
  mx=$press_x my=$press_y
  xdotool mousemove --window "$win" $mx $my mousedown 1
  sleep 0.05
  drag_by 0 -30
  if [[ $first == 1 ]]; then
    [[ $checks == 1 && ${hint_seen:-0} == 0 ]] && { shot "$prefix-hint-leaving" "the first drag of the run: the swipe hint shrinking away"; hint_seen=1; }
    sleep 1.2 # the camera comes in at a level's first drag
  fi
  if [[ ${high_seen:-0} == 0 ]]; then
    drag_by 0 $((H * 35 / 100 - my)); sleep 0.3
    shot "$prefix-aim-highest" "aiming: the curve at its highest"
    high_seen=1
  fi
  : >"$work/track"
  for tries in 1 2 3; do
    # The place to wait at: where the target is after a second or more of watching.
    start=$(now) qx=""
    while [[ $(calc "$(since "$start") < 1.5") == 1 ]]; do look target; done
    for _ in 1 2 3 4 5; do look target; [[ -n $tx ]] && { qx=$tx qy=$ty tq=$looked; break; }; done
    [[ -n $qx ]] || continue
    ring_to "$qx" "$qy" || continue
    cp "$work/look.png" "$work/aim-kept.png"
    start=$(now)
    while [[ $(calc "$(since "$start") < 7") == 1 ]]; do
      look target
      due=$(arrival "$tq" "$qx" "$qy")
      [[ -n $due ]] || continue
      # The throw leaves a frame after the release and takes half a second.
      wait_s=$(calc "$due - 0.5 - 0.02 - $(now)")
      printf '%s due at %s: wait %s\n' "$prefix" "$(calc "$due - $tq")" "$wait_s" >>"$out/aim.log"
      [[ $wait_s == -* ]] && continue
      sleep "$wait_s"
      break 2
    done
  done
  xdotool mouseup 1
  released=$(now)
  echo "$prefix released" >>"$out/aim.log"
  if [[ -f $work/aim-kept.png ]]; then
    seq_no=$((seq_no + 1))
    local name; name=$(printf '%03d-%s-aiming.png' "$seq_no" "$prefix")
    mv "$work/aim-kept.png" "$out/$name"
    printf '%s\t%s\n' "$name" "aiming: the ring set where the target will pass" >>"$out/shots.txt"
  fi
}

# The window, focused, and the main scene in it.
"${run[@]}" --size "$size" --prefs "$prefs" --report "$work/report.json" >"$out/program.log" 2>&1 & gpid=$!
win=""
for _ in $(seq 1 80); do win=$(xdotool search --onlyvisible --name '^DunkTank$' 2>/dev/null | head -1); [[ -n $win ]] && break; sleep 0.25; done
[[ -n $win ]] || { echo "play-through: no window appeared; see $out/program.log" >&2; exit 1; }
xdotool windowfocus "$win" 2>/dev/null
sleep 3
shot start "the main screen on arrival: level row, gear, coin counter, swipe hint"

if [[ $checks == 1 ]]; then
  xmessage -geometry 200x60+0+0 "elsewhere" & mpid=$!
  for _ in $(seq 1 20); do other=$(xdotool search --name '^xmessage$' 2>/dev/null | head -1); [[ -n $other ]] && break; sleep 0.2; done
  xdotool mousemove --window "$win" "$gear_x" "$gear_y" mousedown 1; sleep 0.1; xdotool mouseup 1
  sleep 1
  shot settings "the settings panel"
  for choice in 2 3 1; do
    xdotool mousemove --window "$win" "$frames_x" "$frames_y" mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.4
    [[ $choice == 1 ]] || shot settings-frames-$choice "the settings panel, FRAMES pressed $((choice - 1)) time(s): the next frame cap (60, SCREEN, MAX)"
  done
  xdotool windowfocus "$other" 2>/dev/null; sleep 0.15
  shot pause-over-settings-0.15s "focus given away with the settings open: the pause veil coming in"
  sleep 0.85
  shot pause-over-settings "focus away, settings open: the veil's texts above the panel"
  xdotool key --window "$win" Escape 2>/dev/null
  xdotool windowfocus "$win" 2>/dev/null; sleep 0.1
  xdotool key Escape; sleep 0.8
  shot settings-closed "focus back, Escape: the settings closed"
  xdotool windowfocus "$other" 2>/dev/null; sleep 1
  shot pause "focus away on the main screen: the pause veil"
  xdotool mousemove --window "$win" $((W / 2)) $((H / 3)) mousedown 1; sleep 0.1; xdotool mouseup 1
  xdotool windowfocus "$win" 2>/dev/null; back=$(now)
  sleep_until "$back" 0.15; shot pause-leaving-0.15s "clicked back into the window: the veil going"
  sleep_until "$back" 0.6; shot pause-left "0.6 s after coming back"
  kill "$mpid" 2>/dev/null; mpid=""

  # A second copy on the same progress file: its message, and the running copy beside it.
  "${run[@]}" --size "$size" --prefs "$prefs" >"$work/second.log" 2>&1 & spid=$!
  second=""
  for _ in $(seq 1 40); do
    second=$(xdotool search --onlyvisible --name '.' 2>/dev/null | grep -vx "$win" | head -1)
    [[ -n $second ]] && break; sleep 0.25
  done
  if [[ -n $second ]]; then
    sleep 0.8
    shot second-copy "the second copy's window" "$second"
    focused=$(xdotool getwindowfocus 2>/dev/null)
    echo "second copy: focus on $([[ $focused == "$win" ]] && echo "the running copy" || echo "window $focused (running copy is $win)")" >>"$out/shots.txt"
  else
    echo "second copy: no window seen" >>"$out/shots.txt"
  fi
  wait "$spid"; echo "second copy: exit code $?; $(head -c 300 "$work/second.log")" >>"$out/shots.txt"; spid=""
  # The second window covered the running one wholly (a covered window's picture is black): it is looked at
  # the moment the second one has gone, when a pause veil would show had it lost the focus.
  sleep 0.2
  shot second-copy-gone "the running copy as the second one closes: no pause veil, it kept the focus"
  xdotool windowfocus "$win" 2>/dev/null
  sleep 0.5
fi

played_level() { grep -o '"CURRENT_PLAYER_LEVEL": *[0-9]*' "$prefs" | grep -o '[0-9]*$'; }
current=$(played_level); current=${current:-1}
boss=$(( (current + 4) / 5 * 5 ))
throw_in_level=0 first_of_level=1 won=0
while :; do
  throw_in_level=$((throw_in_level + 1))
  tag=L$current-t$throw_in_level
  aim_and_throw "$tag" $first_of_level
  first_of_level=0
  sleep_until "$released" 0.15; shot "$tag-flight" "flight: 0.15 s after the release"
  sleep_until "$released" 0.75; shot "$tag-arrival" "0.75 s after the release: a hit shows its praise"
  sleep_until "$released" 1.1; shot "$tag-splash" "1.1 s after the release: the splash, if this was the third hit"
  sleep_until "$released" 1.5; shot "$tag-after" "1.5 s after the release: the dunk, if this was the third hit"
  arrival=$last_shot
  seen=0
  for at in 1.9 2.3 2.7; do
    sleep_until "$released" $at
    claim_showing && { seen=1; break; }
  done
  if [[ $seen == 0 ]]; then
    (( throw_in_level >= 40 )) && { echo "play-through: 40 throws did not win level $current" >&2; break; }
    continue
  fi
  what=$([[ $((current % 5)) == 0 ]] && echo "boss level $current" || echo "level $current")
  printf '%s\t%s\n' "(the three before)" "the throw that won $what: flight, arrival (praise, splash), after (dance)" >>"$out/shots.txt"
  sleep 0.7
  shot "L$current-congrat" "the congratulation screen after $what"
  sleep 1.2
  shot "L$current-congrat-2s" "the congratulation screen, 2 s in: what stands behind it"
  xdotool mousemove --window "$win" "$claim_x" "$claim_y" mousedown 1; sleep 0.08; xdotool mouseup 1
  clicked=$(now)
  for at in 0.1 0.3 0.6 0.9 1.0 1.1 1.2 1.3 1.4 1.5 1.6 1.8 2.0 2.6; do
    sleep_until "$clicked" $at
    shot "L$current-claim+${at}s" "$at s after CLAIM: coins flying, then the card leaving and the next level coming in"
  done
  won=$((won + 1))
  next=$(played_level)
  [[ -n $next && $next -gt $current ]] || { echo "play-through: CLAIM did not move the level on (still ${next:-?})" >&2; break; }
  current=$next throw_in_level=0 first_of_level=1
  if (( current > boss )); then
    aim_and_throw "L$current-t1" 1
    sleep_until "$released" 0.15; shot "L$current-t1-flight" "past the boss: the next level's first throw in flight"
    sleep 1.5
    break
  fi
done

kill -TERM "$gpid"; wait "$gpid"; code=$?; gpid=""
{
  echo "program exit code $code after $throws throws and $won levels won; report:"
  cat "$work/report.json" 2>/dev/null
  echo
} >>"$out/shots.txt"
hits=$(grep -o '"buttonHits": *[0-9]*' "$out/shots.txt" | grep -o '[0-9]*$')
echo "play-through: $size: $won levels won in $throws throws (${hits:-?} button hits), now at level $current; shots in $out"
