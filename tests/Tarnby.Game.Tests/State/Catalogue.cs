/*
 * Gives tests the people of a save in slot order and its lock arrays by field name; a name outside
 * the eight listed throws, so a misspelt field cannot pass as an empty array.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

static class Catalogue
{
    public static HumanData[] People(SingleSave save) => SingleSave.PeopleSlots.ToArray().Select(save.Hum).ToArray();

    /// <summary>A lock array by the name of its field in the save file.</summary>
    public static int[] LockArray(SingleSave save, string field) => field switch
    {
        "resLock100" => save.resLock100,
        "resLock110" => save.resLock110,
        "resLock120" => save.resLock120,
        "resLock130" => save.resLock130,
        "page200Lock" => save.page200Lock,
        "page210Lock" => save.page210Lock,
        "page220Lock" => save.page220Lock,
        "page400Lock" => save.page400Lock,
        _ => throw new ArgumentOutOfRangeException(nameof(field)),
    };
}
