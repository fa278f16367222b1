namespace tarnby1;

/// <summary>When prices can be paid: now, later, never because a stock does not grow, or never because a store is too small.</summary>
public enum AffordKind
{
    Now,
    Later,
    NeverGrows,
    AboveCap,
}
