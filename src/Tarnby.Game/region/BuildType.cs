namespace tarnby2;

/// <summary>The building categories; they decide how a building's item is drawn.</summary>
public enum BuildType
{
    存储建筑 = 0,
    生产建筑 = 1,
    特殊建筑 = 2,
    其他建筑 = 3,
}
