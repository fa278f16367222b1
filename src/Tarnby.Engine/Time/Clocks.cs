namespace Tarnby.Engine;

/// <summary>The local wall clock the game reads.</summary>
public interface IClock
{
    DateTime Now { get; }

    /// <summary>The time zone <see cref="Now"/> is told in: what tells a summer-time hour from real time.</summary>
    TimeZoneInfo Zone => TimeZoneInfo.Local;
}

public sealed class RealClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that starts at a given local time and moves only when told to.</summary>
public sealed class VirtualClock : IClock
{
    public VirtualClock(DateTime start, TimeZoneInfo? zone = null)
    {
        Now = start;
        Zone = zone ?? TimeZoneInfo.Local;
    }

    public DateTime Now { get; private set; }

    public TimeZoneInfo Zone { get; }

    public void Advance(TimeSpan by) => Now += by;

    /// <summary>Sets the clock, as a player setting the system's clock does.</summary>
    public void Set(DateTime now) => Now = now;
}
