using System.Runtime.InteropServices;

namespace Tarnby.Desktop.Platform;

/// <summary>
/// The X11 connection of the window, watched directly. The loop sleeps until an event arrives or
/// the next step is due, asks the window system for its events only when some are waiting (a poll
/// costs more than a fixed step of the idle game), and sees the exposures that the window library
/// drops: without a compositor, an uncovered window shows stale pixels until they are put back.
/// </summary>
public sealed unsafe partial class X11Events
{
    const int Expose = 12;
    const int QueuedAlready = 0;
    const int QueuedAfterReading = 1;
    const short PollIn = 1;
    // A broken connection reads as an event, so that the window library meets the error.
    const short PollErrorOrHangUp = 8 | 16;

    readonly nint display;
    readonly int connection;
    readonly delegate* unmanaged<nint, int, int> eventsQueued;
    readonly delegate* unmanaged<nint, int, void*, int> checkTypedEvent;

    X11Events(nint display, int connection, delegate* unmanaged<nint, int, int> eventsQueued, delegate* unmanaged<nint, int, void*, int> checkTypedEvent)
    {
        this.display = display;
        this.connection = connection;
        this.eventsQueued = eventsQueued;
        this.checkTypedEvent = checkTypedEvent;
    }

    /// <summary>For the X display of the calling thread's current GLX context; null elsewhere (Windows, macOS, Wayland).</summary>
    public static X11Events? ForCurrentContext()
    {
        var display = Glx.CurrentDisplay();
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var connectionNumber)
            || !NativeLibrary.TryGetExport(x11, "XEventsQueued", out var eventsQueued)
            || !NativeLibrary.TryGetExport(x11, "XCheckTypedEvent", out var checkTypedEvent))
            return null;
        var connection = ((delegate* unmanaged<nint, int>)connectionNumber)(display);
        return connection < 0 ? null : new X11Events(display, connection, (delegate* unmanaged<nint, int, int>)eventsQueued,
            (delegate* unmanaged<nint, int, void*, int>)checkTypedEvent);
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
        return eventsQueued(display, QueuedAlready) > 0;
    }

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
