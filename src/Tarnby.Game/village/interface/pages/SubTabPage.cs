using Tarnby.Engine;

namespace tarnby1;

/// <summary>A row of sub-tabs (Page10, Page20): toggle i chooses sub-tab code 10 × tab + i.</summary>
public sealed class SubTabPage(UIManager ui, VillagePath path, int count, Action<int> choose, Func<int, string?> hint) : VillagePage(ui, path)
{
    public Toggle[] Toggles { get; private set; } = [];

    protected override void AwakeRows()
    {
        Toggles = new Toggle[count];
        for (var i = 0; i < Toggles.Length; i++)
        {
            var code = 10 * Path.Tab + i;
            Toggles[i] = ToggleAt(Root, Path.Row + i);
            Toggles[i].AddChangeHandler(_ => choose(code));
        }
    }

    // Opening the tab chooses its first sub-tab.
    public override void Open()
    {
        base.Open();
        Toggles[0].IsOn = true;
    }

    public override void AwakeHints()
    {
        for (var i = 0; i < Toggles.Length; i++)
        {
            var index = i;
            Toggles[i].Hint = () => hint(index);
        }
    }
}
