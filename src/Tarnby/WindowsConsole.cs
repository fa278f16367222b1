using System.Runtime.InteropServices;
using System.Text;

namespace Tarnby;

// The Windows build is a windowed program, so that a double-click opens no console behind the game.
// Started from a command prompt, it writes to that prompt's console after all (--help, a script's
// lines, the one-line errors), in wide characters that every console code page shows; what the
// prompt sends to a file or a pipe goes there in UTF-8, not in a code page without Chinese.
static class WindowsConsole
{
    const int AttachParentProcess = -1;
    const int StandardOutput = -11;
    const int StandardError = -12;
    const uint GenericRead = 0x80000000;
    const uint GenericWrite = 0x40000000;
    const uint ShareReadWrite = 0x3;
    const uint OpenExisting = 3;

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern int AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern int SetStdHandle(int which, nint handle);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern int GetConsoleMode(nint handle, out uint mode);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode, EntryPoint = "CreateFileW")]
    static extern nint CreateFile(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);

    /// <summary>On Windows, takes over the console of the program that started this one, where there is one.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Started from Explorer there is no console to attach, and what is not redirected goes nowhere.
        var attached = AttachConsole(AttachParentProcess) != 0;
        var output = Take(StandardOutput, attached);
        var errors = Take(StandardError, attached);
        // Wide characters reach the console through its own calls; no code page is changed for the prompt.
        if (output == true || errors == true) Console.OutputEncoding = Encoding.Unicode;
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        if (output == false) Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
        if (errors == false) Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
    }

    // True for the console: a handle on it, or a new one where the console is attached now (a
    // windowed program starts without any); false for the file, pipe or device the prompt chose;
    // null for nowhere.
    static bool? Take(int which, bool attached)
    {
        var handle = GetStdHandle(which);
        var missing = handle is 0 or -1;
        if (!missing) return GetConsoleMode(handle, out _) != 0;
        if (!attached) return null;
        var console = CreateFile("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        return console != -1 && SetStdHandle(which, console) != 0 ? true : null;
    }
}
