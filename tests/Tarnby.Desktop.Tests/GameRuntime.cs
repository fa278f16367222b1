using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>The game's own content in a runtime of a test's, on a virtual clock from New Year's morning of 2026.</summary>
static class GameRuntime
{
    public static Runtime Start(string data) => new(GameContent.Options(data) with
    {
        Clock = new VirtualClock(new DateTime(2026, 1, 1, 8, 0, 0)),
        AssetsPath = RepositoryFolder.Assets,
        LogConsole = TextWriter.Null,
    });
}
