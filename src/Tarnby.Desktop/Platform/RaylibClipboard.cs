using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>The window system's clipboard, through the window's connection.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
