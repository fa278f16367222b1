namespace Tarnby.Engine;

/// <summary>
/// A short note on its own object (a save made, say): shown with a text for a number of fixed
/// steps, then hidden again. It says nothing the log must keep.
/// </summary>
public sealed class Notice : Component, IFixedStepHandler, IQuietFixedStep
{
    Label? text;
    long remaining;

    protected override void OnCreate() => text = SceneObject.FindChild("Text")?.GetComponent<Label>();

    /// <summary>Shows the note with <paramref name="said"/> for <paramref name="steps"/> fixed steps (again from the start when it is up).</summary>
    public void Show(string said, int steps)
    {
        if (text is not null) text.Text = said;
        remaining = steps;
        SceneObject.SetActive(true);
    }

    public void OnFixedStep()
    {
        if (--remaining <= 0) SceneObject.SetActive(false);
    }

    // Only the step that hides it changes the screen.
    public long QuietSteps => Math.Max(0, remaining - 1);

    public void RunQuietSteps(long steps) => remaining -= steps;
}
