namespace Tarnby.Desktop;

/// <summary>The window cannot show the game (no display, no font for Chinese); the message is one sentence for the player.</summary>
public sealed class WindowUnavailableException(string message) : IOException(message);
