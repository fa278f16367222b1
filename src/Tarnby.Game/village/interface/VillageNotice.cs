namespace tarnby1;

/// <summary>One thing worth a desktop notification: <paramref name="Key"/> names the condition (a store, the huts, an area).</summary>
public readonly record struct VillageNotice(string Key, string Body);
