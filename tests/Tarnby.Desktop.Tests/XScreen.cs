using System.Runtime.InteropServices;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// The X server's screen through a connection of its own, as another application sees it: what
/// is on show there, and a window of another application that covers everything for a moment.
/// </summary>
public sealed partial class XScreen : IDisposable
{
    readonly nint display;
    readonly int screen;

    public XScreen()
    {
        display = XOpenDisplay(0);
        Assert.True(display != 0, "cannot open the X display");
        screen = XDefaultScreen(display);
    }

    /// <summary>The pixels on show in a rectangle of the screen.</summary>
    public Pixels Read(int x, int y, int width, int height)
    {
        const int ZPixmap = 2;
        var image = XGetImage(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        Assert.True(image != 0, "cannot read the screen");
        try
        {
            var colors = new Raylib_cs.Color[width * height];
            for (var py = 0; py < height; py++)
            {
                for (var px = 0; px < width; px++)
                {
                    // A 24-bit true-colour screen: red, green, blue from the high byte down.
                    var pixel = XGetPixel(image, px, py);
                    colors[py * width + px] = new Raylib_cs.Color((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel, (byte)255);
                }
            }

            return Pixels.FromColors(colors, width, height);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>Maps a plain white window over the whole screen and takes it away again. Without a compositor the pixels it covered are lost.</summary>
    public void CoverAndUncover()
    {
        var white = XWhitePixel(display, screen);
        var window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0,
            (uint)XDisplayWidth(display, screen), (uint)XDisplayHeight(display, screen), 0, white, white);
        XMapRaised(display, window);
        XSync(display, 0);
        XDestroyWindow(display, window);
        XSync(display, 0);
    }

    public void Dispose() => XCloseDisplay(display);

    const string X11 = "libX11.so.6";

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial nuint XWhitePixel(nint display, int screen);
    [LibraryImport(X11)] private static partial int XDisplayWidth(nint display, int screen);
    [LibraryImport(X11)] private static partial int XDisplayHeight(nint display, int screen);
    [LibraryImport(X11)] private static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);
    [LibraryImport(X11)] private static partial int XMapRaised(nint display, nint window);
    [LibraryImport(X11)] private static partial int XDestroyWindow(nint display, nint window);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);
    [LibraryImport(X11)] private static partial nuint XGetPixel(nint image, int x, int y);
    [LibraryImport(X11)] private static partial int XDestroyImage(nint image);
}
