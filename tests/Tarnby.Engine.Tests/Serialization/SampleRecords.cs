namespace Tarnby.Engine.Tests.Serialization;

public enum Shade : byte { Pale = 1, Deep = 200 }

public class SampleBase
{
    public int BaseFirst;
    public string? BaseName;
}

// Members are declared out of alphabetical order so that a writer sorting by name shows up.
public class Sample : SampleBase
{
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

    // Private on purpose: the reader must still be able to create leaves inside arrays.
    Leaf() { }

    public Leaf(int second, int first, string label) => (Second, First, Label) = (second, first, label);
}

public class HoldsDictionary
{
    public Dictionary<string, int> Map = new();
}
