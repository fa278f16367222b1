#!/usr/bin/env bash
# The game's window at rest against the yardstick, measured together over the same span: ./tarnby on a
# new village (540x960, real clock: its texts change once a second) left alone for WARMUP seconds, then
# it and an empty raylib window at 60 frames a second, each measured with cpu-ticks.sh over SECONDS.
# Usage: side-by-side.sh [SECONDS] [WARMUP]   (defaults 15 and 60; on the current DISPLAY)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
span="${1:-15}"; warmup="${2:-60}"

"$root/tarnby" --help > /dev/null
data="$(mktemp -d)"
# The empty window is built the way ./tarnby built the game, so that like is measured against like.
dotnet publish "$here/EmptyWindow.csproj" -c Release -r linux-x64 -p:TarnbyBuild="$(cat "$root/out/tarnby/.built")" \
  -o "$data/yardstick" -nologo -v quiet > /dev/null
empty="$data/yardstick/EmptyWindow"
trap 'kill "$game" 2>/dev/null || true; rm -rf "$data"' EXIT

"$root/out/tarnby/tarnby" --data-dir "$data" --size 540x960 > /dev/null 2>&1 & game=$!
sleep "$warmup"
"$empty" $(( span + 4 )) > /dev/null & window=$!
sleep 2
"$here/cpu-ticks.sh" "$game" "$span" > "$data/game" & ticker=$!
"$here/cpu-ticks.sh" "$window" "$span" > "$data/empty"
wait "$ticker" "$window"
g="$(cut -d' ' -f1 < "$data/game")"; e="$(cut -d' ' -f1 < "$data/empty")"
echo "the game at rest:  $(cat "$data/game")"
echo "empty 60 fps window: $(cat "$data/empty")"
if [ "$g" -gt 0 ]; then echo "the game uses 1/$(( e / g )) of it"; else echo "the game used less than one tick"; fi
