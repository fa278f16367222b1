namespace Tarnby.Engine;

/// <summary>A game call bound by a scene file to a button's press: its name and its one argument.</summary>
public sealed record PressCall(string Name, int Argument);
