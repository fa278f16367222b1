/*
 * Checks the starting values of a new SingleSave and the constructors of the records it is built
 * from. The first tests compare numbers that have to agree with each other, such as people,
 * housing and territory. The Init test works on the static live record, while the others use their
 * own instance. The constructor test goes through reflection, so it covers a record's fields
 * without naming them.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using tarnby1;

namespace Tarnby.Game.Tests;

public class NewVillageTests
{
    readonly SingleSave village = new();

    [Fact]
    public void Five_newcomers_make_the_whole_population_and_all_live_in_the_hut()
    {
        var hum0 = village.hum0;

        Assert.Equal(5, village.population);
        Assert.Equal(village.population, Catalogue.People(village).Sum(h => h.Sum));
        Assert.Equal(hum0.Sum, village.build0.Amount);
        Assert.Equal(hum0.Sum, hum0.Idle + hum0.Build1 + hum0.Build2 + hum0.Build3 + hum0.Build4 + hum0.Build5);
    }

    [Fact]
    public void Every_production_cap_starts_below_the_territory_so_the_first_expansions_are_allowed()
    {
        var caps = SingleSave.ProductionSlots.ToArray().Select(k => village.Build(k).Max).ToList();

        Assert.Equal(20, caps.Count);
        // One expansion multiplies a cap by resMaxPlus, and the product has to fit within the
        // total area.
        Assert.All(caps, cap => Assert.True(cap * village.resMaxPlus <= village.totalArea, $"cap {cap}"));
    }

    [Fact]
    public void Names_that_are_empty_or_shared_stay_as_they_are()
    {
        Assert.Equal("", village.upgrade8.Name);
        Assert.Equal("未知", village.build94.Name);
        Assert.Equal("未知", village.build95.Name);
    }

    [Fact]
    public void Init_makes_a_new_village_live_in_place_of_the_old_one()
    {
        SingleSave.Init();
        var old = SingleSave.Instance;
        old.population = 99;
        // Changes a nested record as well, so that one carried over into the new village would
        // show.
        old.hum0.Sum = 99;

        SingleSave.Init();

        Assert.NotSame(old, SingleSave.Instance);
        Assert.Equal(5, SingleSave.Instance.population);
        Assert.Equal(5, SingleSave.Instance.hum0.Sum);
    }

    [Theory]
    [InlineData(typeof(HumanData))]
    [InlineData(typeof(ResData))]
    [InlineData(typeof(BuildData))]
    [InlineData(typeof(FightData))]
    [InlineData(typeof(UpgradeData))]
    public void A_record_constructor_sets_each_field_from_the_argument_in_the_same_place(Type type)
    {
        // GetFields promises no order; the metadata tokens bring the fields into the order of
        // their declaration.
        var fields = type.GetFields().OrderBy(f => f.MetadataToken).ToArray();
        var constructor = Assert.Single(type.GetConstructors(), c => c.GetParameters().Length > 0);
        var parameters = constructor.GetParameters();
        // Distinct values per place, so that a field set from its neighbour's argument shows.
        var arguments = parameters.Select((p, i) => DistinctValue(p.ParameterType, i)).ToArray();

        var record = constructor.Invoke(arguments);

        // Parameters bear the field's name with a small first letter, so WorkSpeed is set from
        // workSpeed.
        Assert.Equal(fields.Select(f => char.ToLowerInvariant(f.Name[0]) + f.Name[1..]), parameters.Select(p => p.Name));
        Assert.Equal(arguments, fields.Select(f => f.GetValue(record)));
        // The save reader makes records through the parameterless one.
        Assert.NotNull(type.GetConstructor(Type.EmptyTypes));
    }

    /// <summary>
    /// Place 2 gives "name2", 3, 2.5f or 2.25, depending on the type. The cast to object keeps the
    /// types apart: without it int and float would be widened to double, and Invoke would refuse a
    /// double for them.
    /// </summary>
    [SuppressMessage("Performance", "CA1859", Justification = "Each field type gets a boxed value of its own type.")]
    static object DistinctValue(Type type, int place) =>
        type == typeof(string) ? $"name{place}"
        : type == typeof(int) ? place + 1
        : type == typeof(float) ? place + 0.5f
        : (object)(place + 0.25);
}
