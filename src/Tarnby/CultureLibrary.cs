using System.Runtime.InteropServices;

namespace Tarnby;

/// <summary>
/// ICU, where the runtime finds the culture data for numbers and dates on Linux. The game does not
/// carry its own: without the system's, the runtime would stop the process with a stack trace at
/// the first formatted number, so the start asks first and says it in one line.
/// </summary>
public static class CultureLibrary
{
    // The versions the runtime accepts, with room above: a check stricter than the runtime would
    // refuse a machine on which the game runs.
    const int Oldest = 50;
    const int Newest = 130;

    /// <summary>Null when ICU can be loaded (or is not needed here); else one sentence for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return Problem(Environment.GetEnvironmentVariable, static file => NativeLibrary.TryLoad(file, out _));
    }

    /// <summary>As <see cref="Problem()"/>, with the environment and a way to try a library file given.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> loads)
    {
        // Culture data switched off, or ICU named explicitly: the runtime decides, not a guess here.
        if (environment("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT") is "1" or "true" or "True" or "TRUE") return null;
        if (!string.IsNullOrEmpty(environment("CLR_ICU_VERSION_OVERRIDE")) || !string.IsNullOrEmpty(environment("DOTNET_SYSTEM_GLOBALIZATION_APPLOCALICU"))) return null;
        if (Candidates().Any(loads)) return null;
        return "ICU, the library of culture data, is missing: install it (libicu72 on Debian 12, libicu76 on Debian 13, libicu74 on Ubuntu 24.04, icu or libicu elsewhere)";
    }

    // The versions of Debian 12 and 13 and Ubuntu 22.04 and 24.04, tried first: every name that
    // is not there costs a search of the library folders at each start.
    static readonly int[] Likely = [72, 76, 74, 70];

    // The names the runtime looks for: the major version, then with minor and patch versions
    // (1 to 5 each), also with openSUSE's prefix.
    static IEnumerable<string> Candidates()
    {
        foreach (var major in Likely)
            yield return $"libicuuc.so.{major}";
        foreach (var prefix in new[] { "", "suse" })
        {
            for (var major = Newest; major >= Oldest; major--)
                yield return $"libicuuc.so.{prefix}{major}";
            for (var major = Newest; major >= Oldest; major--)
            {
                for (var minor = 5; minor >= 1; minor--)
                {
                    yield return $"libicuuc.so.{prefix}{major}.{minor}";
                    for (var patch = 5; patch >= 1; patch--)
                        yield return $"libicuuc.so.{prefix}{major}.{minor}.{patch}";
                }
            }
        }
    }
}
