#!/usr/bin/env bash
# CPU used by a process and all its descendants over a span of time, in clock ticks (usually 10 ms):
# the sum of utime + stime from /proc/PID/stat of every process in the tree, read at the start and
# at the end. Processes that end during the span are missed, so measure steady states.
# Usage: cpu-ticks.sh PID SECONDS
set -euo pipefail
root="$1"; span="$2"

tree_ticks() {
  local -A parent=() ticks=()
  local stat pid rest fields
  for stat in /proc/[0-9]*/stat; do
    { read -r line < "$stat"; } 2>/dev/null || continue
    pid="${line%% *}"
    rest="${line##*) }"          # fields after the command name, which may hold spaces
    read -ra fields <<< "$rest"
    parent[$pid]="${fields[1]}"
    ticks[$pid]=$(( fields[11] + fields[12] ))
  done
  local total=0 p q
  for p in "${!ticks[@]}"; do
    q="$p"
    while [ -n "$q" ] && [ "$q" != 0 ] && [ "$q" != "$root" ]; do q="${parent[$q]:-}"; done
    [ "$q" = "$root" ] && total=$(( total + ticks[$p] ))
  done
  echo "$total"
}

start=$(tree_ticks)
sleep "$span"
end=$(tree_ticks)
echo "$(( end - start )) ticks of $(getconf CLK_TCK) per second over $span s"
