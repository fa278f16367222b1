using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>Paths of the region screen, and the region scene started headless in a harness.</summary>
static class RegionScreen
{
    public const string Main = "Canvas/MainPanel";
    public const string Title = Main + "/TitlePanel/Text";
    public const string Log = Main + "/MsgScrollView";
    public const string LogText = Log + "/Viewport/Content/MsgText";

    public static string Tab(int i) => $"{Main}/BottomPanel/Toggle{i}";
    public static string RegionEntry(int k) => $"{Main}/B4Panel/Viewport/Content/Button ({k})";
    public static string SystemButton(int i) => $"{Main}/B5Panel/Button ({i})";
    public static string Item(int i) => $"{Main}/BuildPanel/Viewport/Content/Build{i}";

    public static string SavePath(VillageHarness h) => Path.Combine(h.DataPath, "Save", "0", "PlayerData.sav");

    /// <summary>Starts the region scene; its villagers are drawn from a fixed seed.</summary>
    public static VillageHarness StartRegion(this VillageHarness h, DateTime? at = null, Action? beforeStart = null)
    {
        h.Draws = () => new Random(7);
        return h.Start(at, beforeStart, GameContent.RegionScene);
    }

    /// <summary>Opens the building panel of region 0 through the region list.</summary>
    public static void OpenBuildings(VillageHarness h)
    {
        h.Press(Tab(4));
        h.Press(RegionEntry(0));
    }

    /// <summary>Runs the fixed steps up to and including the next hour tick.</summary>
    public static void NextHour(VillageHarness h) => h.Steps(51 - tarnby2.T2Controller.Instance.FixedTimer);
}
