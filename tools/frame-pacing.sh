#!/usr/bin/env bash
# Frame pacing in the window: how much CPU the game uses per second of play at 60 frames per second,
# against a bare window of the same graphics library that draws a rectangle and a text for the same number
# of frames (tools/Brimful.BareWindow), with 4x multisampling and without (the yardstick the ratios are
# taken against), how long each takes to start and how much memory each holds at its peak.
#
#   tools/frame-pacing.sh            10 s per measurement, 5 start-ups each
#   SECONDS_PER_RUN=20 STARTUPS=9 tools/frame-pacing.sh
#
# Both are published as players get them: the game by its linux-x64 release profile (Native AOT), the bare
# window self-contained as one file with ReadyToRun code, the yardstick; the bare window compiled with
# Native AOT too is measured beside it for start-up and memory, for a like-for-like comparison. CPU time is the
# process's user + system time from /proc/PID/stat over the measured seconds, every thread included: the
# runtime's, the collector's and, without a GPU (as under Xvfb), the software rasterizer's threads
# (llvmpipe-N), whose share is shown apart. The game is measured on the game screen with nothing moving and
# with arrow keys sent all the time, so that bottles slide, merge and appear; its own frame profile
# (BRIMFUL_PROFILE_FRAMES) tells how the frame loop's thread spends a frame and how many frames it presented
# (a frame that shows nothing new is not drawn). Peak memory is the resident set's high-water mark (VmHWM)
# at the end of a measurement. Start-up is the wall time of a
# run that draws one frame and ends. Without DISPLAY the script starts its own Xvfb; xdotool sends the keys.
# The rasterizer's thread count follows the machine's cores unless LP_NUM_THREADS says otherwise; with
# LP_NUM_THREADS=1 its CPU time is the drawing work alone, without the cost of sharing it out, and the frame
# rate shows whether one core can keep up.
set -euo pipefail
cd "$(dirname "$0")/.."

seconds=${SECONDS_PER_RUN:-10}
startups=${STARTUPS:-5}
warmup=3
hz=$(getconf CLK_TCK)
work=$(mktemp -d)
xvfb=""

cleanup() {
  if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 90 130); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then
      Xvfb ":$n" -screen 0 1280x1024x24 >/dev/null 2>&1 &
      xvfb=$!
      export DISPLAY=":$n"
      sleep 1
      break
    fi
  done
fi

echo "Publishing both for linux-x64..."
dotnet publish src/Brimful/Brimful.csproj -p:PublishProfile=linux-x64 -o "$work/game" -nologo -v:quiet >/dev/null
dotnet publish tools/Brimful.BareWindow/Brimful.BareWindow.csproj -c Release -r linux-x64 --self-contained \
  -p:PublishSingleFile=true -p:PublishReadyToRun=true -o "$work/bare" -nologo -v:quiet >/dev/null
dotnet publish tools/Brimful.BareWindow/Brimful.BareWindow.csproj -c Release -r linux-x64 --self-contained \
  -p:PublishAot=true -p:DebugType=none -o "$work/bare-aot" -nologo -v:quiet >/dev/null
# The same window size as the bare window, whatever the screen.
game=("$work/game/brimful" --window 540x960)
bare=("$work/bare/Brimful.BareWindow")
bare_aot=("$work/bare-aot/Brimful.BareWindow")

# A returning player's preferences: no tutorial over the board.
data() {
  local dir
  dir=$(mktemp -d -p "$work")
  echo '{"tutorial":1}' >"$dir/prefs.json"
  echo "$dir"
}

ticks() {
  # utime and stime: fields 14 and 15, counted after the command name in parentheses.
  awk '{ sub(/^.*\) /, ""); print $12 + $13 }' "/proc/$1/stat"
}

rasterizer_ticks() {
  local sum=0 t
  for t in /proc/"$1"/task/*; do
    case $(cat "$t/comm" 2>/dev/null) in
      llvmpipe*) sum=$((sum + $(awk '{ sub(/^.*\) /, ""); print $12 + $13 }' "$t/stat" 2>/dev/null || echo 0))) ;;
    esac
  done
  echo "$sum"
}

now_ms() { date +%s%3N; }

# measure LABEL KEYS COMMAND...: CPU ms per second over the measured seconds, and the frame rate reached.
measure() {
  local label=$1 keys=$2
  shift 2
  local frames=$(((warmup + seconds + 2) * 60))
  BRIMFUL_PROFILE_FRAMES=$((seconds * 60)) "$@" --frames "$frames" >"$work/out.txt" 2>&1 &
  local pid=$! sender=""
  local window
  window=$(xdotool search --sync --onlyvisible --pid "$pid" 2>/dev/null | head -n 1 || true)
  local started
  started=$(now_ms)
  if [ "$keys" = keys ] && [ -n "$window" ]; then
    (
      while kill -0 "$pid" 2>/dev/null; do
        xdotool windowfocus "$window" key Left Up Right Down 2>/dev/null || true
        sleep 0.12
      done
    ) &
    sender=$!
  fi
  sleep "$warmup"
  local t0 r0
  t0=$(ticks "$pid")
  r0=$(rasterizer_ticks "$pid")
  sleep "$seconds"
  local t1 r1 peak
  t1=$(ticks "$pid")
  r1=$(rasterizer_ticks "$pid")
  peak=$(awk '/^VmHWM:/ { printf "%.0f", $2 / 1024 }' "/proc/$pid/status" 2>/dev/null || echo 0)
  wait "$pid" || true
  local ended
  ended=$(now_ms)
  if [ -n "$sender" ]; then wait "$sender" 2>/dev/null || true; fi
  local cpu
  cpu=$(awk -v a="$t0" -v b="$t1" -v hz="$hz" -v s="$seconds" 'BEGIN { printf "%.1f", (b - a) * 1000 / hz / s }')
  local fps
  fps=$(awk -v f="$frames" -v a="$started" -v b="$ended" 'BEGIN { printf "%.1f", f * 1000 / (b - a) }')
  local raster
  raster=$(awk -v a="$r0" -v b="$r1" -v hz="$hz" -v s="$seconds" 'BEGIN { printf "%.1f", (b - a) * 1000 / hz / s }')
  printf '%-34s %7s ms CPU per s = %5.2f ms per frame at %s fps; rasterizer threads %s ms per s, the rest %s; peak %s MiB\n' \
    "$label" "$cpu" "$(awk -v c="$cpu" -v f="$fps" 'BEGIN { printf "%.2f", c / (f < 60 ? f : 60) }')" "$fps" "$raster" "$(awk -v c="$cpu" -v r="$raster" 'BEGIN { printf "%.1f", c - r }')" "$peak"
  grep '^profile: [0-9]' "$work/out.txt" | tail -n 1 | sed 's/^profile: /    frame loop: /' || true
  echo "$cpu" >"$work/last"
  echo "$peak" >"$work/peak"
}

# startup LABEL COMMAND...: median wall time of runs that draw one frame and end.
startup() {
  local label=$1
  shift
  local times=()
  for _ in $(seq "$startups"); do
    local a b
    a=$(now_ms)
    "$@" --frames 1 >/dev/null 2>&1
    b=$(now_ms)
    times+=($((b - a)))
  done
  local median
  median=$(printf '%s\n' "${times[@]}" | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }')
  printf '%-34s %7s ms to the first frame and out  (runs: %s)\n' "$label" "$median" "${times[*]}"
  echo "$median" >"$work/last"
}

echo "Display $DISPLAY, $seconds s per measurement after $warmup s of warm-up, $startups start-ups each"
echo
measure "bare window, 4x MSAA" none "${bare[@]}"
bare_msaa_cpu=$(cat "$work/last")
measure "bare window, no MSAA" none "${bare[@]}" --no-msaa
bare_cpu=$(cat "$work/last")
bare_peak=$(cat "$work/peak")
measure "bare window, no MSAA, Native AOT" none "${bare_aot[@]}" --no-msaa
bare_aot_peak=$(cat "$work/peak")
measure "home screen, nothing moving" none "${game[@]}" --scene Home --seed 1 --data-dir "$(data)"
home_cpu=$(cat "$work/last")
measure "game screen 4x4, nothing moving" none "${game[@]}" --size 4 --seed 1 --data-dir "$(data)"
idle_cpu=$(cat "$work/last")
measure "game screen 8x8, nothing moving" none "${game[@]}" --size 8 --seed 1 --data-dir "$(data)"
idle8_cpu=$(cat "$work/last")
game_peak=$(cat "$work/peak")
measure "game screen 8x8, bottles moving" keys "${game[@]}" --size 8 --seed 1 --data-dir "$(data)"
moving_cpu=$(cat "$work/last")
echo
startup "bare window, 4x MSAA" "${bare[@]}"
bare_msaa_start=$(cat "$work/last")
startup "bare window, no MSAA" "${bare[@]}" --no-msaa
bare_start=$(cat "$work/last")
startup "bare window, no MSAA, Native AOT" "${bare_aot[@]}" --no-msaa
bare_aot_start=$(cat "$work/last")
startup "game (intro)" "${game[@]}" --data-dir "$(data)"
game_start=$(cat "$work/last")
BRIMFUL_PROFILE_FRAMES=1 "${game[@]}" --data-dir "$(data)" --frames 1 2>/dev/null | grep -E '^profile: (start-up|exit)' | sed 's/^profile: /    game /' || true
echo
awk -v bm="$bare_msaa_cpu" -v b="$bare_cpu" -v h="$home_cpu" -v i="$idle_cpu" -v i8="$idle8_cpu" -v m="$moving_cpu" \
  -v bms="$bare_msaa_start" -v bs="$bare_start" -v gs="$game_start" -v bp="$bare_peak" -v gp="$game_peak" 'BEGIN {
  printf "CPU ratio to the bare window without MSAA: home still %.2fx, 4x4 still %.2fx, 8x8 still %.2fx (aim: 0.1x), 8x8 moving %.2fx (aim: 1.5x); the bare window with MSAA %.2fx\n", h / b, i / b, i8 / b, m / b, bm / b
  printf "Start-up ratio to the bare window without MSAA: %.2fx (aim: 1.1x); to the bare window with MSAA %.2fx\n", gs / bs, gs / bms
  printf "Peak memory after the 8x8 game screen ran: %d MiB against %d MiB, %.2fx (aim: 1.3x)\n", gp, bp, gp / bp
}'
awk -v bs="$bare_aot_start" -v gs="$game_start" -v bp="$bare_aot_peak" -v gp="$game_peak" 'BEGIN {
  printf "Against the bare window without MSAA compiled with Native AOT too: start-up %.2fx, peak memory %d MiB against %d MiB, %.2fx\n", gs / bs, gp, bp, gp / bp
}'
