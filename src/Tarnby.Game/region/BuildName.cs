namespace tarnby2;

/// <summary>The building kinds; the member names are shown to the player.</summary>
public enum BuildName
{
    住房 = 0,
    仓库 = 1,
    水井 = 2,
    农场 = 3,
    厨房 = 4,
    伐木场 = 5,
    木材加工厂 = 6,
    采石场 = 7,
    石材加工厂 = 8,
}
