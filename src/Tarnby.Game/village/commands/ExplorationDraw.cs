namespace tarnby1;

/// <summary>Where an expedition draws its number 0..9999.</summary>
public static class ExplorationDraw
{
    /// <summary>Makes the generator of one draw; the game takes a fresh default-seeded one each time, tests put a fixed one here.</summary>
    public static Func<Random> NewGenerator { get; set; } = () => new Random();

    public static int Next() => NewGenerator().Next(10000);
}
