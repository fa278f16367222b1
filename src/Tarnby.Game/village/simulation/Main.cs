using Tarnby.Engine;

namespace tarnby1;

public sealed class Main : SingletonMono<Main>
{
    public Dictionary<int, double> ResGetSpeed = new();

    /// <summary>Whole seconds since 2022-01-01 00:00:00 local time, rounded to the nearest (halves to even).</summary>
    public static int GetTimeStamp(DateTime dt) =>
        Convert.ToInt32((dt - new DateTime(2022, 1, 1, 0, 0, 0)).TotalSeconds);
}
