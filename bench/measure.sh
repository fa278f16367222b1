#!/usr/bin/env bash
# Start-up, memory and fast-forward of the packaged game (dist/linux-x64/tarnby, from ./package)
# against an empty Raylib window compiled the same way, measured side by side in one run.
# Start to first frame is timed twice: with --screenshot (the PNG of a full screen costs more than
# that of an empty one) and as start, one frame, quit.
# Usage: bench/measure.sh [RUNS]   (default 5; medians; under xvfb-run when there is no display)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-5}"
game="$here/dist/linux-x64/tarnby"
[ -x "$game" ] || { echo "measure: run ./package first" >&2; exit 1; }
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet publish "$here/bench/EmptyWindow/EmptyWindow.csproj" -c Release -r linux-x64 -p:PublishAot=true \
  -o "$work/empty" -nologo -v quiet >/dev/null
empty="$work/empty/EmptyWindow"

median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

# Wall seconds of one run of the command.
seconds() {
  local start=$EPOCHREALTIME
  "$@" >/dev/null 2>&1
  echo "$EPOCHREALTIME - $start" | bc -l
}

# Resident memory in MB of the command after it has run for 3 s at rest.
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

fresh() { rm -rf "$work/data"; mkdir -p "$work/data"; }

# Each run times the empty window and the game one after the other, and the ratio is that run's:
# a machine busy with other work slows both alike.
for i in $(seq "$runs"); do
  e=$(seconds "$empty" --screenshot "$work/empty.png"); echo "$e" >>"$work/empty-start"
  fresh; g=$(seconds "$game" --data-dir "$work/data" --size 540x960 --screenshot "$work/game.png"); echo "$g" >>"$work/game-start"
  echo "$g / $e" | bc -l >>"$work/start-ratio"
  e=$(seconds "$empty" --first-frame); echo "$e" >>"$work/empty-frame"
  fresh; g=$(seconds "$game" --data-dir "$work/data" --size 540x960 --virtual-clock --steps 1); echo "$g" >>"$work/game-frame"
  echo "$g / $e" | bc -l >>"$work/frame-ratio"
  fresh; seconds "$game" --headless --virtual-clock --steps 432000 --data-dir "$work/data" >>"$work/year"
done
for i in 1 2 3; do
  resident "$empty" 10 >>"$work/empty-rss"
  fresh; resident "$game" --data-dir "$work/data" --size 540x960 >>"$work/game-rss"
done

es=$(median <"$work/empty-start"); gs=$(median <"$work/game-start")
ef=$(median <"$work/empty-frame"); gf=$(median <"$work/game-frame")
em=$(median <"$work/empty-rss"); gm=$(median <"$work/game-rss")
year=$(median <"$work/year")
printf 'start to first frame: game %.3f s, empty window %.3f s, ratio %.2f\n' "$gs" "$es" "$(median <"$work/start-ratio")"
printf 'start, first frame, quit (no PNG): game %.3f s, empty window %.3f s, ratio %.2f\n' "$gf" "$ef" "$(median <"$work/frame-ratio")"
printf 'resident memory at rest: game %.1f MB, empty window %.1f MB, ratio %.2f\n' "$gm" "$em" "$(echo "$gm / $em" | bc -l)"
printf 'a game year fast-forwarded (432000 steps): %.3f s\n' "$year"
