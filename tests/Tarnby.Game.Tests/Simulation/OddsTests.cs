/*
 * Checks the victory chances that OnVicChanceCalc writes into the save record, without harness or
 * clock. Each test sets idle fighters and levels on a fresh record, then calls Chances, which runs
 * the calculation and reads back all five fields. The expected chance is the square of strength /
 * enemy, times 10000.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

public class OddsTests
{
    readonly Main main = new();

    /// <summary>
    /// xUnit builds the class anew for each test case, so no fighters or levels carry over.
    /// </summary>
    public OddsTests() => SingleSave.Init();

    static SingleSave S => SingleSave.Instance;

    double[] Chances()
    {
        main.OnVicChanceCalc();
        return [S.VicChance0, S.VicChance1, S.VicChance2, S.VicChance3, S.VicChance4];
    }

    [Fact]
    public void A_new_village_has_no_chance_anywhere()
    {
        Assert.Equal(new double[5], Chances());
        Assert.All(new[] { S.fight0, S.fight1, S.fight2, S.fight3, S.fight4 }, f => Assert.Equal(1.0, f.CurrentNum));
    }

    /// <summary>
    /// Level 0 has an enemy of 1, level 1 one of 10 x 1.1 = 11: three militia give (3 / 11)² x
    /// 10000 = 743.8.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 743.8)]
    [InlineData(1, 0, 10000.0)]
    [InlineData(1, 1, 82.6)]
    public void Militia_against_the_meadow(int militia, int level, double roughly)
    {
        S.hum80.Idle = militia;
        S.fight0.Level = level;

        var chance = Chances()[0];

        var enemy = level == 0 ? 1.0 : 10 * Math.Pow(1.1, level);
        Assert.Equal(enemy, S.fight0.CurrentNum);
        Assert.Equal(militia / enemy * (militia / enemy) * 10000, chance);
        Assert.Equal(roughly, chance, 1);
    }

    /// <summary>
    /// Integer division: of 100 helpers 16 count at level 10 and 6 at level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 100 / 6)]
    [InlineData(1, 100 / 15)]
    public void Other_kinds_help_only_with_同心协力(int upgrade3, int helping)
    {
        S.upgrade3.Level = upgrade3;
        S.hum81.Idle = 100;
        var weight = (double)S.hum10.WorkSpeed;

        var chances = Chances();

        Assert.Equal(Math.Pow(helping * weight, 2) * 10000, chances[0]);
        Assert.Equal(Math.Pow(100 * weight, 2) * 10000, chances[1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Everyone_counts_in_full_at_the_steam_castle(int upgrade3)
    {
        S.upgrade3.Level = upgrade3;
        (S.hum80.Idle, S.hum81.Idle, S.hum82.Idle, S.hum83.Idle) = (1, 2, 3, 4);
        S.fight4.Level = 2;

        var chance = Chances()[4];

        // Weighted by the work speeds of the four tiers: 1, 2, 4 and 8.
        var strength = 1 * 1 + 2 * 2 + 3 * 4 + 4 * 8;
        var enemy = 10 * Math.Pow(1.1, 2);
        // Here 49 / 12.1 gives about 163992, so the chance is not capped at 10000.
        Assert.Equal(strength / enemy * (strength / enemy) * 10000, chance);
    }
}
