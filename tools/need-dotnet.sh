# Sourced by ./tarnby, ./run-tests and ./package: need_dotnet NAME REASON [MORE] exits with the ways to
# install the .NET 10 SDK (and the line MORE) when `dotnet` is missing. Debian's own archive has no .NET SDK; Ubuntu's has.
need_dotnet() {
  command -v dotnet >/dev/null 2>&1 && return 0
  {
    echo "$1: $2 needs the .NET 10 SDK, which is not installed. Install it:"
    echo "  Ubuntu 24.04 or later:  sudo apt-get install dotnet-sdk-10.0"
    echo "  Debian 12 or 13:        add Microsoft's package feed (https://learn.microsoft.com/dotnet/core/install/linux-debian),"
    echo "                          then sudo apt-get install dotnet-sdk-10.0"
    echo "  any Linux, as your user: curl -sSL https://dot.net/v1/dotnet-install.sh | bash -s -- --channel 10.0"
    [ -z "${3:-}" ] || echo "$3"
  } >&2
  exit 1
}
