namespace Tarnby.Engine;

/// <summary>
/// An invisible part of the screen that only explains, such as one line of a label of several:
/// pointing at it (or reaching it with the keyboard) shows its <see cref="Selectable.Hint"/>;
/// a press does nothing.
/// </summary>
public sealed class HintArea : Selectable
{
    protected override bool OnPress() => false;
}
