#!/usr/bin/env bash
# Installs the Debian package on a bare Debian 12 (a `debootstrap --variant=minbase` chroot) and plays
# it there as a player would: first unpacked by hand, without ICU and then with ICU alone, to see that
# the game says what is missing (ICU, the window libraries) and exports without OpenSSL; then through
# `dpkg -i` and `apt-get -f install`, headless and in a window under Xvfb, as an ordinary user; last
# it removes the package again.
#
#   sudo packaging/test-bare-system.sh [CACHE]
#
# Needs root and Debian's mirror. The bare system is made once into CACHE (default
# /var/tmp/tarnby-bare-system) and copied for each run; the package is built first with
# ./package linux-x64 (TARNBY_DEB=FILE tests that package instead). A first run takes a minute or
# more (debootstrap, then the game's dependencies with the CJK font and Mesa, all from the mirror),
# later ones about half a minute. ./run-tests runs it as root (TARNBY_BARE_SYSTEM=0 leaves it out).
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cache="${1:-/var/tmp/tarnby-bare-system}"

if [ "$(id -u)" != 0 ]; then
  echo "test-bare-system: needs root (debootstrap and chroot); run: sudo $0" >&2
  exit 1
fi
export DEBIAN_FRONTEND=noninteractive
if ! command -v debootstrap >/dev/null 2>&1; then
  echo "Installing debootstrap…" >&2
  apt-get install -y -q debootstrap >/dev/null 2>&1 || { apt-get update -q >/dev/null && apt-get install -y -q debootstrap >/dev/null; }
fi

deb="${TARNBY_DEB:-}"
if [ -z "$deb" ]; then
  "$here/package" linux-x64
  deb="$(ls -t "$here"/dist/tarnby_*_amd64.deb | head -n 1)"
fi

# The Debian mirror this machine's apt uses (not its security archive), else Debian's own.
mirror="${TARNBY_DEBIAN_MIRROR:-$(grep -hoE '^(URIs:[[:space:]]*|deb[[:space:]]+(\[[^]]*\][[:space:]]+)?)https?://[^[:space:]]*/debian/?([[:space:]]|$)' \
  /etc/apt/sources.list /etc/apt/sources.list.d/* 2>/dev/null | grep -oE 'https?://[^[:space:]]*' | head -n 1 || true)}"
mirror="${mirror:-http://deb.debian.org/debian}"

base="$cache/bookworm-minbase"
if [ ! -x "$base/bin/sh" ]; then
  echo "Making a bare Debian 12 in $base from $mirror…" >&2
  rm -rf "$base"
  mkdir -p "$cache"
  if ! debootstrap --variant=minbase bookworm "$base" "$mirror" >"$cache/debootstrap.log" 2>&1; then
    tail -n 20 "$cache/debootstrap.log" >&2
    rm -rf "$base"
    exit 1
  fi
fi

root="$(mktemp -d /var/tmp/tarnby-bare-run-XXXXXX)"
mounted=()
cleanup() {
  local m
  for ((i = ${#mounted[@]} - 1; i >= 0; i--)); do umount "${mounted[i]}" 2>/dev/null || umount -l "${mounted[i]}" || true; done
  rm -rf --one-file-system "$root"
}
trap cleanup EXIT
cp -a "$base/." "$root/"
cp /etc/resolv.conf "$root/etc/resolv.conf"
mount -t proc proc "$root/proc" && mounted+=("$root/proc")
mount -t tmpfs -o size=64m,mode=1777 tmpfs "$root/dev/shm" && mounted+=("$root/dev/shm")
cp "$deb" "$root/tmp/tarnby.deb"

in_root() { chroot "$root" env -i PATH=/usr/sbin:/usr/bin:/sbin:/bin LANG=C.UTF-8 DEBIAN_FRONTEND=noninteractive "$@"; }
as_player() { in_root runuser -u player -- env HOME=/home/player "$@"; }
apt_in_root() { in_root apt-get -q -y -o Dpkg::Use-Pty=0 "$@" >>"$root/tmp/apt.log" 2>&1 || { tail -n 20 "$root/tmp/apt.log" >&2; return 1; }; }

failures=0
# check NAME COMMAND…: runs the command, says ok or shows what it printed.
check() {
  local name="$1" out
  shift
  if out="$("$@" 2>&1)"; then
    echo "ok: $name"
  else
    echo "FAILED: $name"
    printf '%s\n' "$out" | sed 's/^/    /'
    failures=$((failures + 1))
  fi
}
# expect_output NAME TEXT COMMAND…: the command fails or succeeds, but must print TEXT.
expect_output() {
  local name="$1" text="$2" out
  shift 2
  out="$("$@" 2>&1 || true)"
  if grep -qF -- "$text" <<<"$out"; then
    echo "ok: $name"
  else
    echo "FAILED: $name (expected \"$text\")"
    printf '%s\n' "$out" | sed 's/^/    /'
    failures=$((failures + 1))
  fi
}

in_root useradd --create-home --shell /bin/sh player
# play_a_day GAME: a game day (1200 fixed steps) headless, as the ordinary user.
play_a_day() { as_player "$1" --headless --virtual-clock --start "2026-03-01 08:00:00" --steps 1200 --data-dir /home/player/village; }

# Before the package: the game unpacked by hand, first with nothing of what it depends on, then
# with ICU alone.
echo "On the bare system, the game unpacked by hand…" >&2
in_root dpkg-deb -x /tmp/tarnby.deb /tmp/unpacked
# one_line_error TEXT COMMAND…: the command fails with exit code 1 and prints one line containing TEXT.
one_line_error() {
  local text="$1" out code=0
  shift
  out="$("$@" 2>&1)" || code=$?
  [ "$code" = 1 ] && [ "$(wc -l <<<"$out")" = 1 ] && grep -qF -- "$text" <<<"$out" || { printf 'exit %s:\n%s\n' "$code" "$out"; return 1; }
}
check "without ICU the game says so in one line" one_line_error "ICU, the library of culture data, is missing" \
  as_player /tmp/unpacked/opt/tarnby/tarnby --headless --steps 1 --data-dir /home/player/village
apt_in_root update
apt_in_root install --no-install-recommends libicu72
check "a game day headless without X, GL or OpenSSL" play_a_day /tmp/unpacked/opt/tarnby/tarnby
check "OpenSSL is not on the bare system" sh -c "! chroot '$root' dpkg -s libssl3 >/dev/null 2>&1"
check "export without OpenSSL" as_player /tmp/unpacked/opt/tarnby/tarnby --data-dir /home/player/village --export /home/player/line.txt
check "import without OpenSSL" as_player /tmp/unpacked/opt/tarnby/tarnby --data-dir /home/player/village --import /home/player/line.txt
expect_output "the window names the missing libraries" "The window needs libraries that are missing: libX11.so.6, libGLX.so.0 or libGL.so.1 (on Debian and Ubuntu: sudo apt-get install libx11-6 libgl1)" \
  as_player env DISPLAY=:99 /tmp/unpacked/opt/tarnby/tarnby --data-dir /home/player/village
in_root rm -rf /tmp/unpacked /home/player/village /home/player/line.txt

# The package as a player installs it: dpkg refuses for want of its dependencies, apt brings them.
echo "Installing the package…" >&2
in_root dpkg -i /tmp/tarnby.deb >>"$root/tmp/apt.log" 2>&1 || true
apt_in_root -f install
check "the package is installed" sh -c "chroot '$root' dpkg-query -W -f='\${Status}' tarnby | grep -q 'install ok installed'"
check "the launcher, desktop entry and icon are in place" in_root test -x /usr/bin/tarnby -a -f /usr/share/applications/tarnby.desktop -a -f /usr/share/icons/hicolor/128x128/apps/tarnby.png
check "a game day headless through the launcher" play_a_day tarnby
check "the day was saved" in_root test -s /home/player/village/Save.data

# The window, under an X server that is no part of the package.
apt_in_root install --no-install-recommends xvfb xauth
shot="$cache/bare-system-window.png"
check "a window as an ordinary user, its first frame written" \
  as_player xvfb-run -a -s "-screen 0 1280x1024x24" tarnby --data-dir /home/player/village --screenshot /home/player/shot.png
if [ -s "$root/home/player/shot.png" ]; then cp "$root/home/player/shot.png" "$shot" && echo "    (the first frame: $shot)"; fi
printf 'steps 100\nclick Canvas1/PMain/Middle/Toggle4\nsteps 10\nquit\n' >"$root/home/player/script.txt"
check "a window played by a script as an ordinary user" \
  as_player xvfb-run -a -s "-screen 0 1280x1024x24" tarnby --data-dir /home/player/village --virtual-clock --script /home/player/script.txt

# What the package only recommends: the window opens and plays without it. (Xvfb's keyboard tools
# depend on libxrandr2, so dpkg is forced to take it away all the same.)
in_root dpkg -r --force-depends libxcursor1 libxrandr2 libxi6 libxinerama1 >>"$root/tmp/apt.log" 2>&1 || true
check "the recommended X libraries are gone" sh -c "! chroot '$root' dpkg-query -W -f='\${Status}\n' libxcursor1 libxrandr2 libxi6 libxinerama1 2>/dev/null | grep -q 'install ok installed'"
check "a window played by a script without the recommended libraries" \
  as_player xvfb-run -a -s "-screen 0 1280x1024x24" tarnby --data-dir /home/player/village --virtual-clock --script /home/player/script.txt

check "the package is removed without leftovers" sh -c "chroot '$root' dpkg -r tarnby >/dev/null && ! test -e '$root/opt/tarnby' && ! test -e '$root/usr/bin/tarnby'"

if [ "$failures" -gt 0 ]; then
  echo "test-bare-system: $failures checks failed" >&2
  exit 1
fi
echo "test-bare-system: every check passed on a bare Debian 12" >&2
