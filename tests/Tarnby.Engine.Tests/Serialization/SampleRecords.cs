using System.Diagnostics.CodeAnalysis;

namespace Tarnby.Engine.Tests;

public enum Shade : byte { Pale = 1, Deep = 200 }

public class SampleBase
{
    public int BaseFirst;
    public string? BaseName;
}

// Members are declared out of alphabetical order so that a writer sorting by name shows up.
public class Sample : SampleBase
{
    [SuppressMessage("Usage", "CA2211", Justification = "A static field the writer must leave out.")]
    public static int Shared = 3;
    public int Zeta = 1;
    public long Alpha;
    public float F;
    public double D;
    public bool B;
    public string? S;
    public Shade E = Shade.Pale;
    public int[]? Ints;
    public List<string>? Words;
    public Leaf? Child;
    public Leaf?[]? Children;
    public List<Leaf>? ChildList;
    public int NotAField { get; set; } = 4;
    int hidden = 5;

    public int Hidden => hidden;
}

public class Leaf
{
    public int Second = 2;
    public int First = 1;
    public string Label = "leaf";

    // The reader creates leaves inside arrays, and where a record held none, through this one.
    public Leaf() { }

    public Leaf(int second, int first, string label) => (Second, First, Label) = (second, first, label);
}

// Starts with every kind of member filled, as the game's own records do.
public class Preset
{
    public static readonly Leaf Old = new(5, 5, "old");

    public int Zeta = 9;
    public long Alpha = 8;
    public string S = "kept";
    public int[] Ints = [1, 2, 3];
    public List<string> Words = ["a", "b", "c"];
    public Leaf Child = new(20, 10, "kept");
    public Leaf[] Children = [Old, Old, Old];
    public List<Leaf> ChildList = [Old];
}

public class DictionaryHolder
{
    public Dictionary<string, int> Map = new();
}
