using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarnby;

// The Windows build is a windowed program, so that a double-click opens no console behind the game.
// Started from a command prompt, it writes to that prompt's console after all (--help, a script's
// lines, the one-line errors); what the prompt sent to a file or a pipe goes on going there.
static class WindowsConsole
{
    const int AttachParentProcess = -1;
    const int StandardOutput = -11;
    const int StandardError = -12;
    const uint GenericWrite = 0x40000000;
    const uint ShareWrite = 0x2;
    const uint OpenExisting = 3;

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern int AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern int GetConsoleMode(nint handle, out uint mode);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode, EntryPoint = "CreateFileW")]
    static extern SafeFileHandle CreateFile(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);

    /// <summary>On Windows, takes over the console of the program that started this one, where there is one.</summary>
    public static void Attach()
    {
        // Started from Explorer there is no such console, and nothing to write to.
        if (!OperatingSystem.IsWindows() || AttachConsole(AttachParentProcess) == 0) return;
        if (OnConsole(StandardOutput) && Open() is { } output) Console.SetOut(output);
        if (OnConsole(StandardError) && Open() is { } errors) Console.SetError(errors);
    }

    // No handle at all, or one on the console: a file, a pipe or NUL is the prompt's choice and stays.
    static bool OnConsole(int which)
    {
        var handle = GetStdHandle(which);
        return handle is 0 or -1 || GetConsoleMode(handle, out _) != 0;
    }

    static StreamWriter? Open()
    {
        var handle = CreateFile("CONOUT$", GenericWrite, ShareWrite, 0, OpenExisting, 0, 0);
        if (handle.IsInvalid) return null;
        return new StreamWriter(new FileStream(handle, FileAccess.Write), Console.OutputEncoding) { AutoFlush = true };
    }
}
