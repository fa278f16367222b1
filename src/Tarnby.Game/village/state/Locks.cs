namespace tarnby1;

/// <summary>Reading and opening lock entries of a file that may be older or shorter than the lists.</summary>
public static class Locks
{
    /// <summary>The entry's state; an entry the file does not have counts as locked.</summary>
    public static int At(int[] locks, int index) => (uint)index < (uint)locks.Length ? locks[index] : 1;

    /// <summary>Sets the entry's state; an entry the file does not have is left out rather than grown into it.</summary>
    public static void Set(int[] locks, int index, int state)
    {
        if ((uint)index < (uint)locks.Length) locks[index] = state;
    }
}
