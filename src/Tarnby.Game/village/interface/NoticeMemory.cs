namespace tarnby1;

/// <summary>
/// What the notifications remember: the conditions already told (or seen by the player while the
/// window was in front), each until it clears, and when the last notification went out (on a steady real clock).
/// </summary>
public sealed record NoticeMemory(IReadOnlySet<string> Told, TimeSpan? LastSent)
{
    public static readonly NoticeMemory Empty = new(new HashSet<string>(), null);
}
