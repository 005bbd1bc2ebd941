#!/usr/bin/env bash
# Frame pacing in the window: how much CPU the game uses per second of play at 60 frames per second, how long
# it takes to start and how much memory it holds at its peak, each as a ratio to a bare window of the same
# graphics library (tools/Brimful.BareWindow, a rectangle and a text each frame) measured in the same round.
#
#   tools/frame-pacing.sh                    3 rounds, 10 s per measurement, 5 start-ups per round
#   ROUNDS=5 SECONDS_PER_RUN=20 STARTUPS=9 tools/frame-pacing.sh
#   CHECK_REDRAW=1 tools/frame-pacing.sh     also plays 8x8 with --check-redraw and prints what it found
#   PRESENT=canvas tools/frame-pacing.sh     the game presents through its canvas texture, as where the
#                                            driver cannot present rectangles (BRIMFUL_PRESENT=canvas)
#   GAME_DIR=DIR tools/frame-pacing.sh       measures the published game in DIR instead of publishing one
#   COMPARE_DIR=DIR tools/frame-pacing.sh    also measures the published game in DIR (an earlier build) in the
#                                            same rounds, each screen right after this game's, and prints its
#                                            ratios beside them ("before")
#
# Both are compiled as players get the game: the game by its linux-x64 release profile (Native AOT), the bare
# window with Native AOT too, without multisampling, paced by a sleep like the game ("--sleep") rather than
# the library's spinning frame wait, both 540 x 960. The machine may be busy: every round measures the bare
# window and then each screen of the game, so a ratio compares measurements taken close together, and the
# rounds give each ratio's min/median/max. CPU time is the process's user + system time from /proc/PID/stat
# over the measured seconds, every thread included: the runtime's, the collector's and, without a GPU (as
# under Xvfb), the software rasterizer's threads (llvmpipe-N), whose share is shown apart. The game is
# measured on the home screen, the game screen 4x4 and 8x8 with nothing moving, and 8x8 with arrow keys sent
# every 0.12 s, so that bottles slide, merge and appear; its own frame profile (BRIMFUL_PROFILE_FRAMES) tells
# how the frame loop's thread spends a frame. Peak memory is the resident set's high-water mark (VmHWM) at the
# end of the 8x8 measurement with moves. Start-up is the wall time of a whole run asked for three frames:
# exec, the first frames, the way out. Without DISPLAY the script starts its own Xvfb; xdotool sends the keys.
set -euo pipefail
cd "$(dirname "$0")/.."

seconds=${SECONDS_PER_RUN:-10}
startups=${STARTUPS:-5}
rounds=${ROUNDS:-3}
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

if [ -n "${PRESENT:-}" ]; then export BRIMFUL_PRESENT="$PRESENT"; fi

echo "Publishing both for linux-x64 (Native AOT)..."
if [ -n "${GAME_DIR:-}" ]; then
  game_dir=$GAME_DIR
else
  game_dir="$work/game"
  dotnet publish src/Brimful/Brimful.csproj -p:PublishProfile=linux-x64 -o "$game_dir" -nologo -v:quiet >/dev/null
fi
dotnet publish tools/Brimful.BareWindow/Brimful.BareWindow.csproj -c Release -r linux-x64 --self-contained \
  -p:PublishAot=true -p:DebugType=none -o "$work/bare" -nologo -v:quiet >/dev/null
# The same window size as the bare window, whatever the screen.
game=("$game_dir/brimful" --window 540x960)
before=()
if [ -n "${COMPARE_DIR:-}" ]; then before=("$COMPARE_DIR/brimful" --window 540x960); fi
bare=("$work/bare/Brimful.BareWindow" --no-msaa --sleep)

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

# measure NAME LABEL KEYS COMMAND...: CPU ms per second over the measured seconds, and the frame rate reached;
# appends "NAME cpu peak" to the round's results.
measure() {
  local name=$1 label=$2 keys=$3
  shift 3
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
  peak=$(awk '/^VmHWM:/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status" 2>/dev/null || echo 0)
  wait "$pid" || true
  local ended
  ended=$(now_ms)
  if [ -n "$sender" ]; then wait "$sender" 2>/dev/null || true; fi
  local cpu fps raster
  cpu=$(awk -v a="$t0" -v b="$t1" -v hz="$hz" -v s="$seconds" 'BEGIN { printf "%.1f", (b - a) * 1000 / hz / s }')
  fps=$(awk -v f="$frames" -v a="$started" -v b="$ended" 'BEGIN { printf "%.1f", f * 1000 / (b - a) }')
  raster=$(awk -v a="$r0" -v b="$r1" -v hz="$hz" -v s="$seconds" 'BEGIN { printf "%.1f", (b - a) * 1000 / hz / s }')
  printf '  %-34s %7s ms CPU per s at %s fps; rasterizer threads %s ms per s, the rest %s; peak %s MiB\n' \
    "$label" "$cpu" "$fps" "$raster" "$(awk -v c="$cpu" -v r="$raster" 'BEGIN { printf "%.1f", c - r }')" "$peak"
  grep '^profile: [0-9]' "$work/out.txt" | tail -n 1 | cut -c1-400 | sed 's/^profile: /      frame loop: /' || true
  grep '^check-redraw: [0-9]' "$work/out.txt" | sed 's/^/      /' || true
  echo "$name $cpu $peak" >>"$work/round"
}

# startup NAME LABEL COMMAND...: the median wall time of whole runs asked for three frames.
startup() {
  local name=$1 label=$2
  shift 2
  local times=()
  for _ in $(seq "$startups"); do
    local a b
    a=$(now_ms)
    "$@" --frames 3 >/dev/null 2>&1
    b=$(now_ms)
    times+=($((b - a)))
  done
  local median
  median=$(printf '%s\n' "${times[@]}" | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }')
  printf '  %-34s %7s ms for three frames and out (runs: %s)\n' "$label" "$median" "${times[*]}"
  echo "$name $median 0" >>"$work/round"
}

echo "Display $DISPLAY, $rounds rounds, $seconds s per measurement after $warmup s of warm-up, $startups start-ups per round"
echo "The game: $game_dir/brimful${BRIMFUL_PRESENT:+ (BRIMFUL_PRESENT=$BRIMFUL_PRESENT)}"
BRIMFUL_PROFILE_FRAMES=1 "${game[@]}" --data-dir "$(data)" --frames 3 2>/dev/null | grep -E '^profile: start-up' | sed 's/^profile: /    game /' || true
: >"$work/ratios"
for round in $(seq "$rounds"); do
  echo
  echo "Round $round"
  : >"$work/round"
  # Start-ups first, each run of the game between two of the bare window.
  for _ in 1 2; do
    startup bare_start "bare window: start" "${bare[@]}"
    startup game_start "game (intro): start" "${game[@]}" --data-dir "$(data)"
    if [ ${#before[@]} -gt 0 ]; then startup before_game_start "before (intro): start" "${before[@]}" --data-dir "$(data)"; fi
  done
  measure bare "bare window" none "${bare[@]}"
  screens() {
    local prefix=$1 label=$2
    shift 2
    measure "${prefix}home" "${label}home screen, nothing moving" none "$@" --scene Home --seed 1 --data-dir "$(data)"
    measure "${prefix}still4" "${label}game screen 4x4, nothing moving" none "$@" --size 4 --seed 1 --data-dir "$(data)"
    measure "${prefix}still8" "${label}game screen 8x8, nothing moving" none "$@" --size 8 --seed 1 --data-dir "$(data)"
    measure "${prefix}moving8" "${label}game screen 8x8, bottles moving" keys "$@" --size 8 --seed 1 --data-dir "$(data)"
  }
  screens "" "" "${game[@]}"
  if [ ${#before[@]} -gt 0 ]; then screens before_ "before: " "${before[@]}"; fi
  measure bare "bare window" none "${bare[@]}"
  if [ -n "${CHECK_REDRAW:-}" ]; then
    measure check8 "8x8 moving, --check-redraw" keys "${game[@]}" --size 8 --seed 1 --data-dir "$(data)" --check-redraw
  fi
  # This round's ratios: each figure of the game against the mean of the bare window's in the same round.
  awk -v r="$round" '
    { n[$1]++; cpu[$1] += $2; peak[$1] = ($3 > peak[$1] ? $3 : peak[$1]) }
    END {
      b = cpu["bare"] / n["bare"]; bs = cpu["bare_start"] / n["bare_start"]
      for (i = 1; i <= (n["before_home"] ? 2 : 1); i++) {
        p = i == 1 ? "" : "before_"
        printf "%scpu_home %.3f\n%scpu_still4 %.3f\n%scpu_still8 %.3f\n%scpu_moving8 %.3f\n", p, cpu[p "home"] / b, p, cpu[p "still4"] / b, p, cpu[p "still8"] / b, p, cpu[p "moving8"] / b
        printf "%sstart %.3f\n%smemory %.3f\n", p, (cpu[p "game_start"] / n[p "game_start"]) / bs, p, peak[p "moving8"] / peak["bare"]
      }
      printf "bare_cpu %.1f\nbare_start %.0f\nbare_peak %.1f\ngame_peak %.1f\n", b, bs, peak["bare"], peak["moving8"]
    }' "$work/round" | tee -a "$work/ratios" | sed "s/^/    round $round: /"
done

echo
echo "Over $rounds rounds, min / median / max (aims in brackets):"
awk '
  { v[$1] = v[$1] " " $2 }
  function stats(name,   a, n, i, j, t) {
    n = split(substr(v[name], 2), a, " ")
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] + 0 < a[i] + 0) { t = a[i]; a[i] = a[j]; a[j] = t }
    return sprintf("%s / %s / %s", a[1], a[int((n + 1) / 2)], a[n])
  }
  END {
    printf "  CPU, home still:         %s x the bare window (0.05x)\n", stats("cpu_home")
    printf "  CPU, 4x4 still:          %s x (0.05x)\n", stats("cpu_still4")
    printf "  CPU, 8x8 still:          %s x (0.05x)\n", stats("cpu_still8")
    printf "  CPU, 8x8 bottles moving: %s x (0.3x)\n", stats("cpu_moving8")
    printf "  Start, three frames:     %s x (1.05x)\n", stats("start")
    printf "  Peak memory, 8x8 moving: %s x (1.1x)\n", stats("memory")
    printf "  The bare window: %s ms CPU per s, %s ms to start, %s MiB at its peak; the game %s MiB\n", stats("bare_cpu"), stats("bare_start"), stats("bare_peak"), stats("game_peak")
    if ("before_cpu_home" in v) {
      print "The build in COMPARE_DIR in the same rounds (before):"
      printf "  CPU, home still:         %s x\n", stats("before_cpu_home")
      printf "  CPU, 4x4 still:          %s x\n", stats("before_cpu_still4")
      printf "  CPU, 8x8 still:          %s x\n", stats("before_cpu_still8")
      printf "  CPU, 8x8 bottles moving: %s x\n", stats("before_cpu_moving8")
      printf "  Start, three frames:     %s x\n", stats("before_start")
      printf "  Peak memory, 8x8 moving: %s x\n", stats("before_memory")
    }
  }' "$work/ratios"
