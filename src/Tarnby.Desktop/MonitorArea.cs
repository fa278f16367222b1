using Raylib_cs;

namespace Tarnby.Desktop;

/// <summary>A monitor's rectangle in the desktop's coordinates, which span every monitor.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    // How much of a window's top left corner must be on a monitor for the player to reach it.
    const int Reachable = 100;

    /// <summary>The monitors as the window system reports them; empty where it cannot say.</summary>
    public static MonitorArea[] All()
    {
        var monitors = new MonitorArea[Math.Max(0, Raylib.GetMonitorCount())];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    /// <summary>The monitor of <paramref name="index"/>, or an empty area when there is none.</summary>
    public static MonitorArea At(MonitorArea[] monitors, int index) => (uint)index < (uint)monitors.Length ? monitors[index] : default;

    public bool IsKnown => Width > 0 && Height > 0;

    /// <summary>True when a window whose top left corner is here shows enough of itself on this monitor to be grabbed.</summary>
    public bool Holds(int x, int y) => IsKnown && x >= X && y >= Y && x + Reachable <= X + Width && y + Reachable <= Y + Height;

    /// <summary>The top left corner nearest <paramref name="at"/> that keeps a window of this size on the monitor (its top left first where it is larger).</summary>
    public (int X, int Y) Keep((int X, int Y) at, int width, int height) =>
        (Math.Max(X, Math.Min(at.X, X + Width - width)), Math.Max(Y, Math.Min(at.Y, Y + Height - height)));

    /// <summary>The top left corner of a window of this size in the middle of the monitor.</summary>
    public (int X, int Y) Centre(int width, int height) => (X + Math.Max(0, (Width - width) / 2), Y + Math.Max(0, (Height - height) / 2));
}
