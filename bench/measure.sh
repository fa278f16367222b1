#!/usr/bin/env bash
# Start-up, memory, CPU at rest and fast-forward of the game as ./tarnby builds it, in both of its
# kinds (ReadyToRun, where no C compiler is at hand, and native), each against an empty Raylib window
# built the same way, measured side by side: within each run the empty windows and the two games go
# one after the other (the CPU at rest: at the same time), and each ratio is taken within its run,
# so that a machine busy with other work slows all alike. Prints the README's table (medians), and
# the ReadyToRun game against the native empty window too.
# Start to first frame is timed twice: with --screenshot (the PNG of a full screen costs more than
# that of an empty one) and as start, one frame, quit.
# Usage: bench/measure.sh [RUNS]   (default 5; under xvfb-run when there is no display)
# It needs a C compiler (for the native kind) and leaves the native build in out/tarnby.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-5}"
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
kinds=(readytorun native)
for kind in "${kinds[@]}"; do
  dotnet publish "$here/bench/EmptyWindow/EmptyWindow.csproj" -c Release -r linux-x64 -p:TarnbyBuild=$kind \
    -o "$work/empty-$kind" -nologo -v quiet >/dev/null
  TARNBY_BUILD=$kind "$here/tarnby" --help >/dev/null
  cp -r "$here/out/tarnby" "$work/$kind"
done
empty() { echo "$work/empty-$1/EmptyWindow"; }

median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
ratio() { echo "$1 / $2" | bc -l; }

# Wall seconds of one run of the command.
seconds() {
  local start=$EPOCHREALTIME
  "$@" >/dev/null 2>&1
  echo "$EPOCHREALTIME - $start" | bc -l
}

fresh() { rm -rf "$work/data"; mkdir -p "$work/data"; }

# Resident memory in MB of the command 3 s after its start.
resident() {
  "$@" >/dev/null 2>&1 &
  local pid=$!
  sleep 3
  local kb
  kb=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status")
  kill "$pid"
  wait "$pid" 2>/dev/null || true
  echo "$kb / 1024" | bc -l
}

# CPU ticks of the game window from 5 s to 35 s after its start (a new village: the first game day
# ends 24 s in, with its save), and of an empty 60 fps window over the same 30 s: "GAME EMPTY".
at_rest() {
  local game="$1" g e
  fresh
  "$game" --data-dir "$work/data" --size 540x960 >/dev/null 2>&1 &
  g=$!
  sleep 3
  "$2" 34 >/dev/null 2>&1 &
  e=$!
  sleep 2
  "$here/bench/EmptyWindow/cpu-ticks.sh" "$g" 30 >"$work/ticks-game" &
  local ticker=$!
  "$here/bench/EmptyWindow/cpu-ticks.sh" "$e" 30 >"$work/ticks-empty"
  wait "$ticker"
  kill "$g" "$e" 2>/dev/null || true
  wait "$g" "$e" 2>/dev/null || true
  echo "$(cut -d' ' -f1 <"$work/ticks-game") $(cut -d' ' -f1 <"$work/ticks-empty")"
}

# The ReadyToRun game's figures against the native empty window go to the kind "readytorun-native".
declare -A shot frame1 rest
for i in $(seq "$runs"); do
  for kind in "${kinds[@]}"; do
    shot[$kind]=$(seconds "$(empty "$kind")" --screenshot "$work/empty.png")
    frame1[$kind]=$(seconds "$(empty "$kind")" --first-frame)
  done
  for kind in "${kinds[@]}"; do
    game="$work/$kind/tarnby"
    fresh; g=$(seconds "$game" --data-dir "$work/data" --size 540x960 --screenshot "$work/game.png")
    ratio "$g" "${shot[$kind]}" >>"$work/$kind-start"
    [ "$kind" = native ] || ratio "$g" "${shot[native]}" >>"$work/$kind-native-start"
    fresh; g=$(seconds "$game" --data-dir "$work/data" --size 540x960 --virtual-clock --steps 1)
    ratio "$g" "${frame1[$kind]}" >>"$work/$kind-frame"
    [ "$kind" = native ] || ratio "$g" "${frame1[native]}" >>"$work/$kind-native-frame"
    fresh; seconds "$game" --headless --virtual-clock --steps 432000 --data-dir "$work/data" >>"$work/$kind-year"
  done
done
for i in 1 2 3; do
  for kind in "${kinds[@]}"; do rest[$kind]=$(resident "$(empty "$kind")" 10); done
  for kind in "${kinds[@]}"; do
    fresh; g=$(resident "$work/$kind/tarnby" --data-dir "$work/data" --size 540x960)
    ratio "$g" "${rest[$kind]}" >>"$work/$kind-rss"
    [ "$kind" = native ] || ratio "$g" "${rest[native]}" >>"$work/$kind-native-rss"
  done
  for kind in "${kinds[@]}"; do
    read -r g e <<<"$(at_rest "$work/$kind/tarnby" "$(empty "$kind")")"
    ratio "$g" "$e" >>"$work/$kind-cpu"
  done
done

# Methods the ReadyToRun build compiles while it runs: those of the first 2 s against those of the
# first 30 s, which hold the first game day and its save.
compiled() {
  fresh
  printf 'wait %s\nquit\n' "$1" >"$work/wait.txt"
  rm -f "$work/jit.txt"
  DOTNET_JitStdOutFile="$work/jit.txt" DOTNET_JitDisasmSummary=1 "$work/readytorun/tarnby" --data-dir "$work/data" \
    --size 540x960 --script "$work/wait.txt" >/dev/null 2>&1
  sed 's/^ *[0-9]*: //' "$work/jit.txt" | sort
}
compiled 2 >"$work/jit-start"
compiled 30 >"$work/jit-day"
later=$(comm -13 "$work/jit-start" "$work/jit-day" | wc -l)

row() {
  local what="$1" name="$2" format="$3"
  printf '| %s |' "$what"
  for kind in "${kinds[@]}"; do printf " $format |" "$(median <"$work/$kind-$name")"; done
  printf '\n'
}
echo "| Measure (medians of $runs runs; memory and CPU of 3), game ÷ empty window built the same way | ReadyToRun | native |"
echo "|---|---|---|"
row "start to first frame (\`--screenshot\`) ÷ empty window" start "%.2f"
row "start, first frame, quit (\`--virtual-clock --steps 1\`) ÷ empty window" frame "%.2f"
row "resident memory 3 s after start ÷ empty window's" rss "%.2f"
row "window CPU from 5 s to 35 s after start ÷ empty 60 fps window's" cpu "%.4f"
row "a game year fast-forwarded headless (s)" year "%.3f"
echo "ReadyToRun: $(wc -l <"$work/jit-start") methods compiled in the first 2 s, $later more by 30 s (the first game day and its save)"
echo "ReadyToRun ÷ the native empty window: start $(median <"$work/readytorun-native-start" | xargs printf '%.2f') (\`--screenshot\`), $(median <"$work/readytorun-native-frame" | xargs printf '%.2f') (\`--steps 1\`), memory $(median <"$work/readytorun-native-rss" | xargs printf '%.2f')"
