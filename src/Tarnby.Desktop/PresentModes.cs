namespace Tarnby.Desktop;

/// <summary>The present modes by the names the command line and the settings file give them.</summary>
public static class PresentModes
{
    public static PresentMode Parse(string? name) => name switch
    {
        "whole" => PresentMode.Whole,
        "partial" => PresentMode.Partial,
        _ => PresentMode.Auto,
    };
}
