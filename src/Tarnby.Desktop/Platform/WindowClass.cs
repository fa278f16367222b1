using System.Runtime.InteropServices;
using System.Text;

namespace Tarnby.Desktop;

/// <summary>
/// The X11 class of the game's window (WM_CLASS), by which docks and task bars match the window
/// to its desktop entry. The window library names it after the title and offers no way to change
/// that, nor the X window itself (its handle is its own record): the window is found among the
/// screen's top-level windows as the one this process made (_NET_WM_PID) that carries a class.
/// </summary>
internal static unsafe partial class WindowClass
{
    const string X11 = "libX11.so.6";
    const nint AnyPropertyType = 0;
    const int Success = 0;

    /// <summary>The game's X window as <see cref="Set"/> found it, or 0.</summary>
    public static nint Window { get; private set; }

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
        // Glx finds a display only where X11 is loaded, so the calls below have their library.
        if (display == 0) return false;
        nint pidAtom;
        fixed (byte* atomName = "_NET_WM_PID\0"u8) pidAtom = XInternAtom(display, atomName, 1);
        if (pidAtom == 0) return false;
        nint rootOut, parentOut;
        nint* children;
        uint count;
        if (XQueryTree(display, XDefaultRootWindow(display), &rootOut, &parentOut, &children, &count) == 0) return false;
        var set = false;
        var text = Encoding.UTF8.GetBytes(name + "\0");
        try
        {
            // Newest on top: the window that was just made is found in a round trip or two.
            for (var i = (int)count - 1; i >= 0 && !set; i--)
            {
                var window = children[i];
                if (Pid(display, window, pidAtom) != Environment.ProcessId) continue;
                // Only a window that already has a class is the game's: helper windows carry none.
                var current = new ClassHint();
                if (XGetClassHint(display, window, &current) == 0) continue;
                if (current.Name is not null) XFree(current.Name);
                if (current.Class is not null) XFree(current.Class);
                fixed (byte* value = text)
                {
                    var hint = new ClassHint { Name = value, Class = value };
                    XSetClassHint(display, window, &hint);
                }
                Window = window;
                set = true;
            }
        }
        finally
        {
            if (children is not null) XFree(children);
        }
        XFlush(display);
        return set;
    }

    // The process id a window's owner wrote on it, or -1.
    static long Pid(nint display, nint window, nint pidAtom)
    {
        nint type;
        int format;
        nuint items, after;
        byte* data;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, AnyPropertyType, &type, &format, &items, &after, &data) != Success) return -1;
        try
        {
            // A 32-bit property comes back as C longs.
            return data is not null && format == 32 && items == 1 ? (long)*(nint*)data : -1;
        }
        finally
        {
            if (data is not null) XFree(data);
        }
    }

    // Bound directly rather than looked up at run time, so that these calls are compiled ahead
    // with the rest of the game. What XSetClassHint, XFree and XFlush return tells nothing.
    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, nint* root, nint* parent, nint** children, uint* count);

    [LibraryImport(X11)]
    private static partial nint XInternAtom(nint display, byte* name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        nint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);

    [LibraryImport(X11)]
    private static partial int XGetClassHint(nint display, nint window, ClassHint* hint);

    [LibraryImport(X11)]
    private static partial void XSetClassHint(nint display, nint window, ClassHint* hint);

    [LibraryImport(X11)]
    private static partial void XFree(void* data);

    [LibraryImport(X11)]
    private static partial void XFlush(nint display);
}
