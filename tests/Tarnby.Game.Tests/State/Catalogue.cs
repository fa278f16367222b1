using tarnby1;

namespace Tarnby.Game.Tests.State;

static class Catalogue
{
    // Tier slots: position 0 is people and housing, 1-5 the resources and their buildings.
    public static readonly int[] Slots = [0, 1, 2, 3, 4, 5, 10, 11, 12, 13, 14, 15, 20, 21, 22, 23, 24, 25, 30, 31, 32, 33, 34, 35];

    public static readonly int[] ProductionSlots = Slots.Where(k => k % 10 != 0).ToArray();

    public static readonly int[] PeopleSlots = [0, 10, 20, 30, 80, 81, 82, 83];

    public static T Member<T>(SingleSave save, string name) => (T)typeof(SingleSave).GetField(name)!.GetValue(save)!;

    public static HumanData[] People(SingleSave save) => PeopleSlots.Select(k => Member<HumanData>(save, $"hum{k}")).ToArray();
}
