namespace tarnby1;

/// <summary>
/// When a set of prices can be paid: <c>Hours</c> game hours from now for <see cref="AffordKind.Later"/>;
/// for the two kinds of never, <c>Slot</c> is the stock that keeps it out of reach.
/// </summary>
public readonly record struct Affordance(AffordKind Kind, long Hours = 0, int Slot = 0);
