namespace tarnby1;

/// <summary>
/// Where a page of the village screen's lower box sits: its object under <see cref="VillagePaths.Down"/>,
/// the object under it that holds its rows ("" for the page itself), the rows' name before their
/// number, and the tab (1-5) and sub-tab code (10-13, 20-22; 0 for none) that open it.
/// </summary>
public readonly record struct VillagePath(string Name, string Content, string Row, int Tab, int SubTab)
{
    /// <summary>The path of the page's rows' parent under <see cref="VillagePaths.Down"/>.</summary>
    public string ContentPath => Content.Length == 0 ? Name : Name + "/" + Content;

    /// <summary>The path of row <paramref name="index"/> under Canvas1.</summary>
    public string RowPath(int index) => $"{VillagePaths.Down}/{ContentPath}/{Row}{index}";
}
