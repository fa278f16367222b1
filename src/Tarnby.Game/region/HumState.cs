namespace tarnby2;

/// <summary>What a villager is doing.</summary>
public enum HumState
{
    Idle = 0,
    Worke = 1,
    Move = 2,
    Fight = 3,
    Child = 4,
    Die = 5,
}
