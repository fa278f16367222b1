using Tarnby.Engine;

namespace tarnby1;

/// <summary>The system page (Page500): its first two buttons save and quit, and switch the header's view.</summary>
public sealed class SystemPage(UIManager ui, VillagePath path) : VillagePage(ui, path)
{
    protected override void AwakeRows()
    {
        ButtonAt(Root, Path.Row + 0).AddClickHandler(ExitGameEvent.Trigger);
        ButtonAt(Root, Path.Row + 1).AddClickHandler(SwitchUpTextEvent.Trigger);
    }
}
