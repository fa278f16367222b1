namespace Tarnby.Engine;

/// <summary>The system clipboard's text, offered by hosts that have one (the window); headless there is none.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}
