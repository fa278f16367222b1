using System.Runtime.InteropServices;
using System.Text;

namespace Tarnby.Desktop;

/// <summary>
/// The X11 class of the game's window (WM_CLASS), by which docks and task bars match the window
/// to its desktop entry. The window library names it after the title and offers no way to change
/// that, nor the X window itself (its handle is its own record): the window is found among the
/// screen's top-level windows as the one this process made (_NET_WM_PID) that carries a class.
/// </summary>
internal static unsafe class WindowClass
{
    const nint AnyPropertyType = 0;

    /// <summary>The game's X window as <see cref="Set"/> found it, or 0.</summary>
    public static nint Window { get; private set; }
    const int Success = 0;

    [StructLayout(LayoutKind.Sequential)]
    struct ClassHint
    {
        public byte* Name;
        public byte* Class;
    }

    /// <summary>
    /// Sets res_name and res_class of this process's newest window on the current GLX display to
    /// <paramref name="name"/>. Call it before the window is first shown: window managers read
    /// the class when the window is mapped. False where there is no X11 or no such window.
    /// </summary>
    public static bool Set(string name)
    {
        var display = Glx.CurrentDisplay();
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        nint Export(string entry) => NativeLibrary.TryGetExport(x11, entry, out var address) ? address : 0;
        var defaultRoot = (delegate* unmanaged<nint, nint>)Export("XDefaultRootWindow");
        var queryTree = (delegate* unmanaged<nint, nint, nint*, nint*, nint**, uint*, int>)Export("XQueryTree");
        var internAtom = (delegate* unmanaged<nint, byte*, int, nint>)Export("XInternAtom");
        var getProperty = (delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, byte**, int>)Export("XGetWindowProperty");
        var getClassHint = (delegate* unmanaged<nint, nint, ClassHint*, int>)Export("XGetClassHint");
        var setClassHint = (delegate* unmanaged<nint, nint, ClassHint*, int>)Export("XSetClassHint");
        var free = (delegate* unmanaged<void*, int>)Export("XFree");
        var flush = (delegate* unmanaged<nint, int>)Export("XFlush");
        if (defaultRoot is null || queryTree is null || internAtom is null || getProperty is null || getClassHint is null
            || setClassHint is null || free is null || flush is null)
        {
            return false;
        }

        var pidAtom = Atom(internAtom, display, "_NET_WM_PID");
        if (pidAtom == 0) return false;
        nint rootOut, parentOut;
        nint* children;
        uint count;
        if (queryTree(display, defaultRoot(display), &rootOut, &parentOut, &children, &count) == 0) return false;
        var set = false;
        var text = Encoding.UTF8.GetBytes(name + "\0");
        try
        {
            // Newest on top: the window that was just made is found in a round trip or two.
            for (var i = (int)count - 1; i >= 0 && !set; i--)
            {
                var window = children[i];
                if (Pid(getProperty, free, display, window, pidAtom) != Environment.ProcessId) continue;
                // Only a window that already has a class is the game's: helper windows carry none.
                var current = new ClassHint();
                if (getClassHint(display, window, &current) == 0) continue;
                if (current.Name is not null) free(current.Name);
                if (current.Class is not null) free(current.Class);
                fixed (byte* value = text)
                {
                    var hint = new ClassHint { Name = value, Class = value };
                    setClassHint(display, window, &hint);
                }
                Window = window;
                set = true;
            }
        }
        finally
        {
            if (children is not null) free(children);
        }
        flush(display);
        return set;
    }

    static nint Atom(delegate* unmanaged<nint, byte*, int, nint> internAtom, nint display, string name)
    {
        fixed (byte* text = Encoding.ASCII.GetBytes(name + "\0"))
            return internAtom(display, text, 1);
    }

    // The process id a window's owner wrote on it, or -1.
    static long Pid(delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, byte**, int> getProperty,
        delegate* unmanaged<void*, int> free, nint display, nint window, nint pidAtom)
    {
        nint type;
        int format;
        nuint items, after;
        byte* data;
        if (getProperty(display, window, pidAtom, 0, 1, 0, AnyPropertyType, &type, &format, &items, &after, &data) != Success) return -1;
        try
        {
            // A 32-bit property comes back as C longs.
            return data is not null && format == 32 && items == 1 ? (long)*(nint*)data : -1;
        }
        finally
        {
            if (data is not null) free(data);
        }
    }
}
