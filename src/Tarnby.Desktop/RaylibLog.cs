/*
 * Install gives raylib a native function pointer to Write, which raylib then calls with a
 * message's level, format and arguments.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnby.Desktop;

/// <summary>Sends raylib's warnings and errors to standard error: standard output carries script results.</summary>
static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        // The C argument list is valid only during this call, so the text is built here.
        Console.Error.WriteLine("raylib: " + Logging.GetLogMessage(new IntPtr(format), new IntPtr(args)));
    }
}
