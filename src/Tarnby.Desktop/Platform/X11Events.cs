using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>
/// The X11 connection of the window, watched directly. The loop sleeps until an event arrives or
/// the next step is due, asks the window system for its events only when some are waiting (a poll
/// costs more than a fixed step of the idle game), and sees the exposures that the window library
/// drops: without a compositor, an uncovered window shows stale pixels until they are put back.
/// Mouse buttons are read here too, in order and with their positions, so that a press and its
/// release within one poll (a touchpad tap) both count, and the wheel's notches are not lost. They
/// come over a second connection of our own, which alone selects them on the window: the window
/// library, which reads its connection whenever it polls, would otherwise take a button event that
/// arrived between our reading and its own, and that tap would be lost. While a button is held
/// the pointer's moves come only to that connection (X gives them to the client that took the
/// press), so they are read there too.
/// </summary>
public sealed unsafe partial class X11Events : IDisposable
{
    const int Expose = 12;
    const int ButtonPress = 4;
    const int ButtonRelease = 5;
    const int MotionNotify = 6;
    const long ButtonPressMask = 1 << 2;
    const long ButtonReleaseMask = 1 << 3;
    const long PointerMotionMask = 1 << 6;
    // XWindowAttributes on 64-bit: your_event_mask after six ints, a pointer, the root, four ints,
    // two longs, save_under (padded), the colormap, map_installed and map_state, all_event_masks.
    const int YourEventMaskOffset = 104;
    const int WindowAttributesSize = 136;
    const int QueuedAlready = 0;
    const int QueuedAfterReading = 1;
    const short PollIn = 1;
    // A broken connection reads as an event, so that the window library meets the error.
    const short PollErrorOrHangUp = 8 | 16;

    readonly nint display;
    readonly int connection;
    // Our own connection for the buttons (0 when the window library's connection still has them).
    nint buttonsDisplay;
    int buttonsConnection = -1;
    (int X, int Y)? motion;
    readonly delegate* unmanaged<nint, int, int> eventsQueued;
    readonly delegate* unmanaged<nint, int, void*, int> checkTypedEvent;
    readonly delegate* unmanaged<nint, void*, delegate* unmanaged[Cdecl]<nint, int*, nint, int>, nint, int> checkIfEvent;

    X11Events(nint display, int connection, delegate* unmanaged<nint, int, int> eventsQueued, delegate* unmanaged<nint, int, void*, int> checkTypedEvent,
        delegate* unmanaged<nint, void*, delegate* unmanaged[Cdecl]<nint, int*, nint, int>, nint, int> checkIfEvent)
    {
        this.display = display;
        this.connection = connection;
        this.eventsQueued = eventsQueued;
        this.checkTypedEvent = checkTypedEvent;
        this.checkIfEvent = checkIfEvent;
    }

    /// <summary>A mouse button going down or up at a window position; buttons 4 and 5 are the wheel's notches.</summary>
    public readonly record struct ButtonEvent(bool Down, int Button, int X, int Y);

    /// <summary>
    /// For the X display of the calling thread's current GLX context, with the buttons of the
    /// window moved to a connection of its own; null elsewhere (Windows, macOS, Wayland).
    /// </summary>
    public static X11Events? ForWindow()
    {
        var events = ForCurrentContext();
        if (events is not null && NativeLibrary.TryLoad("libX11.so.6", out var x11) && events.OwnWindow(x11) is var window and not 0)
            events.TakeButtons(x11, window);
        return events;
    }

    // The window library names its window by the process that shows it (_NET_WM_PID); the window
    // is a child of the root, or of a window manager's frame there.
    nint OwnWindow(nint x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var rootOf) || !NativeLibrary.TryGetExport(x11, "XQueryTree", out var tree)
            || !NativeLibrary.TryGetExport(x11, "XInternAtom", out var intern) || !NativeLibrary.TryGetExport(x11, "XGetWindowProperty", out var property)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free))
        {
            return 0;
        }

        var queryTree = (delegate* unmanaged<nint, nint, nint*, nint*, nint**, uint*, int>)tree;
        var getProperty = (delegate* unmanaged<nint, nint, nint, long, long, int, nint, nint*, int*, ulong*, ulong*, byte**, int>)property;
        var xFree = (delegate* unmanaged<void*, int>)free;
        nint atom;
        fixed (byte* name = "_NET_WM_PID\0"u8) atom = ((delegate* unmanaged<nint, byte*, int, nint>)intern)(display, name, 1);
        if (atom == 0) return 0;
        const nint Cardinal = 6;

        bool Ours(nint window)
        {
            nint type;
            int format;
            ulong items, after;
            byte* data;
            if (getProperty(display, window, atom, 0, 1, 0, Cardinal, &type, &format, &items, &after, &data) != 0 || data is null) return false;
            var pid = items == 1 && format == 32 ? *(long*)data : -1;
            xFree(data);
            return pid == Environment.ProcessId;
        }

        nint Search(nint parent, int depth)
        {
            nint root, up;
            nint* children;
            uint count;
            if (queryTree(display, parent, &root, &up, &children, &count) == 0) return 0;
            nint found = 0;
            for (var i = (int)count - 1; i >= 0 && found == 0; i--)
                found = Ours(children[i]) ? children[i] : depth > 0 ? Search(children[i], depth - 1) : 0;
            if (children is not null) xFree(children);
            return found;
        }

        return Search(((delegate* unmanaged<nint, nint>)rootOf)(display), 2);
    }

    void TakeButtons(nint x11, nint window)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XSelectInput", out var select) || !NativeLibrary.TryGetExport(x11, "XGetWindowAttributes", out var attributes)
            || !NativeLibrary.TryGetExport(x11, "XSync", out var sync) || !NativeLibrary.TryGetExport(x11, "XNextEvent", out var next)
            || !NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var connectionNumber) || !XErrorTrap.Install())
        {
            return;
        }

        var selectInput = (delegate* unmanaged<nint, nint, long, int>)select;
        var syncDisplay = (delegate* unmanaged<nint, int, int>)sync;
        var buffer = stackalloc byte[WindowAttributesSize];
        if (((delegate* unmanaged<nint, nint, byte*, int>)attributes)(display, window, buffer) == 0) return;
        var mask = *(long*)(buffer + YourEventMaskOffset);
        if ((mask & ButtonPressMask) == 0) return;
        var own = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (own == 0) return;
        var failures = XErrorTrap.Failures;
        // Only one client may take a window's button presses: the window library lets go first.
        selectInput(display, window, mask & ~(ButtonPressMask | ButtonReleaseMask));
        syncDisplay(display, 0);
        selectInput(own, window, ButtonPressMask | ButtonReleaseMask | PointerMotionMask);
        syncDisplay(own, 0);
        if (XErrorTrap.Failures != failures)
        {
            selectInput(display, window, mask);
            syncDisplay(display, 0);
            ((delegate* unmanaged<nint, int>)close)(own);
            return;
        }
        buttonsDisplay = own;
        buttonsConnection = ((delegate* unmanaged<nint, int>)connectionNumber)(own);
        nextEvent = (delegate* unmanaged<nint, void*, int>)next;
        closeDisplay = (delegate* unmanaged<nint, int>)close;
    }

    delegate* unmanaged<nint, void*, int> nextEvent;
    delegate* unmanaged<nint, int> closeDisplay;

    /// <summary>Closes our own connection; the window's goes with the window.</summary>
    public void Dispose()
    {
        if (buttonsDisplay == 0) return;
        closeDisplay(buttonsDisplay);
        buttonsDisplay = 0;
        buttonsConnection = -1;
    }

    /// <summary>For the X display of the calling thread's current GLX context; null elsewhere (Windows, macOS, Wayland).</summary>
    public static X11Events? ForCurrentContext()
    {
        var display = Glx.CurrentDisplay();
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var connectionNumber)
            || !NativeLibrary.TryGetExport(x11, "XEventsQueued", out var eventsQueued)
            || !NativeLibrary.TryGetExport(x11, "XCheckTypedEvent", out var checkTypedEvent)
            || !NativeLibrary.TryGetExport(x11, "XCheckIfEvent", out var checkIfEvent))
        {
            return null;
        }

        var connection = ((delegate* unmanaged<nint, int>)connectionNumber)(display);
        return connection < 0 ? null : new X11Events(display, connection, (delegate* unmanaged<nint, int, int>)eventsQueued,
            (delegate* unmanaged<nint, int, void*, int>)checkTypedEvent,
            (delegate* unmanaged<nint, void*, delegate* unmanaged[Cdecl]<nint, int*, nint, int>, nint, int>)checkIfEvent);
    }

    /// <summary>
    /// True when events wait to be handled (the window should poll them). Exposures are taken out
    /// of the queue on the way and reported through <paramref name="exposed"/>.
    /// </summary>
    public bool Pending(out bool exposed)
    {
        exposed = false;
        var buttonsCame = ReadOwnConnection();
        if (eventsQueued(display, QueuedAlready) == 0 && !Readable(0)) return buttonsCame;
        eventsQueued(display, QueuedAfterReading);
        // An XEvent is a union of 24 longs.
        var buffer = stackalloc long[24];
        while (checkTypedEvent(display, Expose, buffer) != 0) exposed = true;
        while (checkIfEvent(display, buffer, &IsButton, 0) != 0)
        {
            // XButtonEvent: type, serial, send_event, display, window, root, subwindow, time, then x, y, x_root, y_root, state, button.
            var fields = (int*)((byte*)buffer + 8 * sizeof(nint));
            buttons.Add(new ButtonEvent(*(int*)buffer == ButtonPress, fields[5], fields[0], fields[1]));
        }
        return true;
    }

    // Everything waiting on our own connection: buttons in order, and where the pointer went last.
    bool ReadOwnConnection()
    {
        if (buttonsDisplay == 0 || eventsQueued(buttonsDisplay, QueuedAfterReading) == 0) return false;
        var buffer = stackalloc long[24];
        while (eventsQueued(buttonsDisplay, QueuedAlready) > 0)
        {
            nextEvent(buttonsDisplay, buffer);
            var type = *(int*)buffer;
            var fields = (int*)((byte*)buffer + 8 * sizeof(nint));
            if (type is ButtonPress or ButtonRelease) buttons.Add(new ButtonEvent(type == ButtonPress, fields[5], fields[0], fields[1]));
            else if (type == MotionNotify) motion = (fields[0], fields[1]);
        }
        return true;
    }

    /// <summary>Where the pointer was last seen in the window by our own connection (the only one told while a button is held); null when it has not moved since the last call.</summary>
    public (int X, int Y)? TakeMotion()
    {
        var last = motion;
        motion = null;
        return last;
    }

    readonly List<ButtonEvent> buttons = new();

    /// <summary>The button events taken from the queue since the last call, in order.</summary>
    public IReadOnlyList<ButtonEvent> TakeButtons(List<ButtonEvent> into)
    {
        into.Clear();
        into.AddRange(buttons);
        buttons.Clear();
        return into;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static int IsButton(nint display, int* xEvent, nint argument) => *xEvent is ButtonPress or ButtonRelease ? 1 : 0;

    /// <summary>Sleeps until the connection has something to read or the time is up.</summary>
    public void Wait(int milliseconds)
    {
        if (eventsQueued(display, QueuedAlready) > 0 || buttonsDisplay != 0 && eventsQueued(buttonsDisplay, QueuedAlready) > 0) return;
        var watch = stackalloc PollFd[2];
        watch[0] = new PollFd { Fd = connection, Events = PollIn };
        watch[1] = new PollFd { Fd = buttonsConnection, Events = PollIn };
        poll(watch, buttonsDisplay == 0 ? 1u : 2u, milliseconds);
    }

    bool Readable(int milliseconds)
    {
        var watch = new PollFd { Fd = connection, Events = PollIn };
        return poll(&watch, 1, milliseconds) > 0 && (watch.ReturnedEvents & (PollIn | PollErrorOrHangUp)) != 0;
    }

    struct PollFd
    {
        public int Fd;
        public short Events;
        public short ReturnedEvents;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int poll(PollFd* fds, nuint count, int timeout);
}
