using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>
/// Settings for Mesa's software GL (llvmpipe), which virtual machines, remote desktops and
/// computers without a GPU driver draw with. It starts one rasteriser thread per core and wakes
/// every one of them for each frame, however few pixels changed: for a window that repaints a few
/// glyphs a second that waking is most of its CPU. Four threads repaint the whole window nearly as
/// fast as sixteen. Other drivers do not read the setting, and a value the player set is kept.
/// </summary>
public static partial class SoftwareGl
{
    const string ThreadsVariable = "LP_NUM_THREADS";
    const int Threads = 4;

    /// <summary>Call before the window (and with it GL) is opened.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        // The driver reads the C environment, which Environment.SetEnvironmentVariable does not change.
        setenv(ThreadsVariable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
