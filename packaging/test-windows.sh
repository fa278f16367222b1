#!/usr/bin/env bash
# Checks the Windows package under Wine, as a player's Windows would run it: headless play and a
# window under Xvfb against this machine's build (the same texts, the same first frame), the
# command line's output, and a windowed tarnby.exe with the icon inside and no desktop entry beside
# it. Builds the packages with ./package first when dist/tarnby-win-x64.zip is missing or older
# than the sources. Wine is installed through apt when missing and this runs as root.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
archive="$here/dist/tarnby-win-x64.zip"

if ! command -v wine >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing wine…" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get install -y -q wine wine64 >/dev/null 2>&1 || { apt-get update -q >/dev/null && apt-get install -y -q wine wine64 >/dev/null; }
  else
    echo "test-windows: the check needs Wine; install it with: sudo apt-get install wine wine64" >&2
    exit 1
  fi
fi

# Build output (bin/, obj/) changes with every test run and says nothing about the sources.
if [ ! -f "$archive" ] || [ -n "$(find "$here/src" "$here/assets" "$here/packaging" "$here/package" \( -name bin -o -name obj \) -prune -o -type f -newer "$archive" -print -quit)" ]; then
  "$here/package"
fi

# A Wine prefix of its own, set up before the tests start and removed at the end with its server.
prefix="$(mktemp -d)"
export WINEPREFIX="$prefix" WINEDEBUG=-all
cleanup() {
  wineserver -k >/dev/null 2>&1 || true
  rm -rf "$prefix"
}
trap cleanup EXIT
echo "Setting up a Wine prefix…" >&2
env -u DISPLAY wineboot -i >/dev/null 2>&1

TARNBY_WINDOWS_ARCHIVE="$archive" dotnet test "$here/tests/Tarnby.App.Tests" -nologo --filter "FullyQualifiedName~Tarnby.App.Tests.WindowsBuildTests"
