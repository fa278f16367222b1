using Tarnby.Engine;

namespace tarnby1;

/// <summary>Where an expedition draws its number 0..9999.</summary>
public static class ExplorationDraw
{
    public static int Next() => Platform.NewRandom().Next(10000);
}
