namespace Tarnby.Engine;

/// <summary>
/// The room an object takes while a sibling of it is hidden: its rectangle moves and grows by
/// <see cref="By"/> (canvas units, x, y, width, height), so that the hidden sibling leaves no
/// empty band behind.
/// </summary>
public readonly record struct SiblingRoom(string Sibling, RectF By);
