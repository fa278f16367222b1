namespace tarnby2;

/// <summary>The resource kinds; a region's stocks are kept in this order, so the value is also a stock's position.</summary>
public enum ResName
{
    无 = 0,
    饮水 = 1,
    清水 = 2,
    脏水 = 3,
    素食 = 4,
    肉食 = 5,
    作物 = 6,
    生肉 = 7,
    木材 = 8,
    树木 = 9,
    石砖 = 10,
    石头 = 11,
}
