using Tarnby.Engine;

namespace tarnby2;

/// <summary>The JSON text of the region's save file and of its templates.</summary>
public static class RegionRecords
{
    public static readonly JsonRecordFormat Json = new(RegionJson.Default);
}
