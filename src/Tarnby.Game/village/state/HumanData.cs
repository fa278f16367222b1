/*
 * Keeps one people record of the village: its head count, its idle, its workers in ten building
 * counts and five costs. SaveText writes the fields by name in this order and SaveRepair bounds
 * them through refs, so a field added here needs a line in both. Nothing here ties Sum to Idle and
 * the counts: code that moves people has to change each side itself.
 */
namespace tarnby1;

public class HumanData
{
    public string Name;
    public int Type;
    public float WorkSpeed;
    public int Sum;
    public int Idle;
    public int Build1;
    public int Build2;
    public int Build3;
    public int Build4;
    public int Build5;
    public int Build6;
    public int Build7;
    public int Build8;
    public int Build9;
    public int Build10;
    public int Cost1;
    public int Cost2;
    public int Cost3;
    public int Cost4;
    public int Cost5;

    public HumanData(string name, int type, float workSpeed, int sum, int idle,
        int build1, int build2, int build3, int build4, int build5,
        int build6, int build7, int build8, int build9, int build10,
        int cost1, int cost2, int cost3, int cost4, int cost5)
    {
        Name = name;
        Type = type;
        WorkSpeed = workSpeed;
        Sum = sum;
        Idle = idle;
        Build1 = build1;
        Build2 = build2;
        Build3 = build3;
        Build4 = build4;
        Build5 = build5;
        Build6 = build6;
        Build7 = build7;
        Build8 = build8;
        Build9 = build9;
        Build10 = build10;
        Cost1 = cost1;
        Cost2 = cost2;
        Cost3 = cost3;
        Cost4 = cost4;
        Cost5 = cost5;
    }

    /// <summary>The workers of the tier's production building n (1 to 5); other values mean the fifth.</summary>
    public ref int Workers(int n)
    {
        // The result is the field itself: Workers(2) += 3 raises Build2, while 0 and 7 both land
        // on Build5. Build6 to Build10 are reached by name alone.
        switch (n)
        {
            case 1: return ref Build1;
            case 2: return ref Build2;
            case 3: return ref Build3;
            case 4: return ref Build4;
            default: return ref Build5;
        }
    }

    // For the save reader, which fills every field from the file.
    public HumanData() => Name = "";
}
