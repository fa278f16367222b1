#!/usr/bin/env bash
# Builds the native linux-x64 package (./package linux-x64) and plays what the Debian package holds,
# unpacked into a scratch folder: a game day headless, then the window under Xvfb and a move of the
# village through an export line, as an ordinary user (nobody, when this runs as root) with a data
# folder of that user's own. ./run-tests runs this when a C compiler is present.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

"$here/package" linux-x64
deb="$(ls -t "$here"/dist/tarnby_*_amd64.deb | head -n 1)"

scratch="$(mktemp -d /tmp/tarnby-native-package-XXXXXX)"
trap 'rm -rf "$scratch"' EXIT
chmod 755 "$scratch"
dpkg-deb -x "$deb" "$scratch/root"
game="$scratch/root/opt/tarnby/tarnby"

# As root the window and the data folder are a player's: nobody's, in folders nobody owns.
home="$scratch/home"
mkdir -p "$home"
player=()
if [ "$(id -u)" = 0 ]; then
  chown nobody: "$home"
  player=(runuser -u nobody --)
fi
as_player() {
  "${player[@]}" env HOME="$home" XDG_CONFIG_HOME="$home/.config" XDG_STATE_HOME="$home/.local/state" XDG_DATA_HOME="$home/.local/share" "$@"
}
# The player in a window: the X server is this script's own, the game the player's.
windowed() {
  "$here/tools/with-xvfb.sh" "${player[@]}" env HOME="$home" XDG_CONFIG_HOME="$home/.config" XDG_STATE_HOME="$home/.local/state" XDG_DATA_HOME="$home/.local/share" "$@"
}

failures=0
fail() {
  echo "FAILED: $1" >&2
  [ -z "${2:-}" ] || printf '%s\n' "$2" | sed 's/^/    /' >&2
  failures=$((failures + 1))
}

# A game day headless: the date line moves on by exactly one day.
printf 'text Canvas1/PMain/Top/Text\nsteps 1200\ntext Canvas1/PMain/Top/Text\n' >"$scratch/day.txt"
if out="$("$game" --headless --virtual-clock --start "2026-03-01 08:00:00" --data-dir "$scratch/day" --script "$scratch/day.txt" 2>&1)"; then
  dates="$(grep -oE '^Canvas1/PMain/Top/Text.云杉屯[0-9]+年[0-9]+月[0-9]+日[0-9]+时' <<<"$out" | cut -f2 | tr '\n' ' ')"
  [ "$dates" = "云杉屯1年1月1日0时 云杉屯1年1月2日0时 " ] || fail "a game day headless: the date line read \"$dates\"" "$out"
else
  fail "a game day headless (exit $?)" "$out"
fi

# The window as a player: the first frame, then a script that exports the village from the system
# page, and the line read back into another data folder.
shot="$home/first-frame.png"
if ! out="$(windowed "$game" --data-dir "$home/village" --screenshot "$shot" 2>&1)"; then
  fail "the window's first frame as $(as_player id -un)" "$out"
elif [ "$(head -c 8 "$shot" | od -An -tx1 | tr -d ' \n')" != 89504e470d0a1a0a ] || [ "$(stat -c %s "$shot")" -lt 10000 ]; then
  fail "the first frame is no picture of the village" "$(ls -l "$shot")"
fi
printf 'steps 50\nclick Canvas1/PMain/Middle/Toggle4\nclick Canvas1/PMain/Down/Page500/Button2\nsteps 10\nquit\n' >"$home/export.txt"
if ! out="$(windowed "$game" --data-dir "$home/village" --virtual-clock --script "$home/export.txt" 2>&1)"; then
  fail "the window played by a script" "$out"
elif ! grep -q '^TARNBY1\.' "$home/village/SaveExport.txt" 2>/dev/null; then
  fail "the export button wrote no line" "$out"
elif ! out="$(as_player "$game" --data-dir "$home/other" --import "$home/village/SaveExport.txt" 2>&1)"; then
  fail "the exported line imported into another data folder" "$out"
elif ! out="$(as_player "$game" --data-dir "$home/other" --export "$home/again.txt" 2>&1)" || ! cmp -s "$home/village/SaveExport.txt" "$home/again.txt"; then
  fail "the imported village, exported again, is not the line it came from" "$out"
fi

if [ "$failures" -gt 0 ]; then
  echo "test-native-package: $failures checks of $deb failed" >&2
  exit 1
fi
echo "test-native-package: $deb played headless for a game day and in a window as $(as_player id -un)" >&2
