#!/usr/bin/env bash
# Runs a command with an X server of its own (Xvfb, screen WxHxD from XVFB_SCREEN, default
# 1280x1024x24). The server picks a free display number itself (-displayfd), so runs side by side
# never share one, as xvfb-run -a can when two start at once.
set -euo pipefail
fifo="$(mktemp -u /tmp/tarnby-xvfb-XXXXXX)"
mkfifo -m 600 "$fifo"
Xvfb -displayfd 3 -screen 0 "${XVFB_SCREEN:-1280x1024x24}" -nolisten tcp 3>"$fifo" >/dev/null 2>&1 &
server=$!
read -r number <"$fifo"
rm -f "$fifo"
trap 'kill "$server" 2>/dev/null || true; wait "$server" 2>/dev/null || true' EXIT
DISPLAY=":$number" "$@"
