
/*
 * Checks which missing libraries stop the window and how the message words them, by handing
 * WindowLibraries.Problem a made-up answer for each file.
 */
namespace Tarnby.Desktop.Tests;

public sealed class WindowLibrariesTests
{
    /// <summary>
    /// A null problem means the window can open. One absent GL library gives null, while both
    /// absent give a single "or" entry, in the same order even when the input lists libGL first.
    /// </summary>
    [Theory]
    // Either GL library will do.
    [InlineData("libGLX.so.0", null)]
    [InlineData("libGL.so.1", null)]
    // The window library manages without these.
    [InlineData("libXcursor.so.1 libXrandr.so.2 libXi.so.6 libXinerama.so.1", null)]
    [InlineData("libXcursor.so.1 libGLX.so.0 libGL.so.1",
        "The window needs libraries that are missing: libGLX.so.0 or libGL.so.1 (on Debian and Ubuntu: sudo apt-get install libgl1); play without a window with --headless")]
    [InlineData("libX11.so.6 libGL.so.1 libGLX.so.0",
        "The window needs libraries that are missing: libX11.so.6, libGLX.so.0 or libGL.so.1 (on Debian and Ubuntu: sudo apt-get install libx11-6 libgl1); play without a window with --headless")]
    public void The_missing_libraries_and_their_packages_are_named(string absent, string? problem)
    {
        var missing = absent.Split(' ');

        // The predicate answers true for a library that is present, hence the negation.
        Assert.Equal(problem, WindowLibraries.Problem(file => !missing.Contains(file)));
    }

    [Fact]
    public void On_this_machine_with_its_window_libraries_nothing_is_missing()
    {
        Assert.Null(WindowLibraries.Problem());
    }
}
