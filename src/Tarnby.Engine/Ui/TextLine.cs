namespace Tarnby.Engine;

/// <summary>One line of a label as shown: where it starts in the label's text and how many characters it takes.</summary>
public readonly record struct TextLine(int Start, int Length);
