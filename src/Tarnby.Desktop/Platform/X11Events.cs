using System.Runtime.InteropServices;

namespace Tarnby.Desktop.Platform;

/// <summary>
/// The X11 connection of the window, watched directly. The loop sleeps until an event arrives or
/// the next step is due, asks the window system for its events only when some are waiting (a poll
/// costs more than a fixed step of the idle game), and sees the exposures that the window library
/// drops: without a compositor, an uncovered window shows stale pixels until they are put back.
/// Mouse buttons are read here too, in order and with their positions, so that a press and its
/// release within one poll (a touchpad tap) both count, and the wheel's notches are not lost.
/// </summary>
public sealed unsafe partial class X11Events
{
    const int Expose = 12;
    const int ButtonPress = 4;
    const int ButtonRelease = 5;
    const int QueuedAlready = 0;
    const int QueuedAfterReading = 1;
    const short PollIn = 1;
    // A broken connection reads as an event, so that the window library meets the error.
    const short PollErrorOrHangUp = 8 | 16;

    readonly nint display;
    readonly int connection;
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

    /// <summary>For the X display of the calling thread's current GLX context; null elsewhere (Windows, macOS, Wayland).</summary>
    public static X11Events? ForCurrentContext()
    {
        var display = Glx.CurrentDisplay();
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var connectionNumber)
            || !NativeLibrary.TryGetExport(x11, "XEventsQueued", out var eventsQueued)
            || !NativeLibrary.TryGetExport(x11, "XCheckTypedEvent", out var checkTypedEvent)
            || !NativeLibrary.TryGetExport(x11, "XCheckIfEvent", out var checkIfEvent))
            return null;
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
        if (eventsQueued(display, QueuedAlready) == 0 && !Readable(0)) return false;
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
        if (eventsQueued(display, QueuedAlready) > 0) return;
        Readable(milliseconds);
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
