namespace Tarnby.Engine;

/// <summary>The local wall clock the game reads.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class RealClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that starts at a given local time and moves only when told to.</summary>
public sealed class VirtualClock : IClock
{
    public VirtualClock(DateTime start) => Now = start;

    public DateTime Now { get; private set; }

    public void Advance(TimeSpan by) => Now += by;
}
