/*
 * Contrasts the two value holders and checks the Singleton base. ModelValue tells its subscribers
 * before it stores, BindableProperty stores first, and both stay silent when the new value equals
 * the old. Singleton is tried with a private constructor, which it uses once, and with a public
 * one, which it rejects.
 */
namespace Tarnby.Game.Tests;

public class ValueHolderTests
{
    [Fact]
    public void ModelValue_tells_subscribers_before_storing_and_only_on_a_change()
    {
        var holder = new ModelValue<int>();
        var heard = new List<int>();
        holder.OnValueChanged += heard.Add;

        // Zero is already the default of an int, so this is no change and nobody is told.
        holder.Value = 0;
        holder.Value = 5;
        holder.Value = 5;

        Assert.Equal(new[] { 5 }, heard);
        Assert.Equal(5, holder.Value);
    }

    [Fact]
    public void ModelValue_subscribers_still_read_the_old_value()
    {
        var box = new Box();
        box.Holder.Value = "old";
        string? seen = null;
        box.Holder.OnValueChanged += _ => seen = box.Holder.Value;

        box.Holder.Value = "new";

        Assert.Equal("old", seen);
        Assert.Equal("new", box.Holder.Value);
    }

    sealed class Box
    {
        /// <summary>
        /// Used without ever being assigned, which works only because ModelValue is a value type.
        /// As a field of a class it has one storage place, seen by both the test and its handler.
        /// </summary>
        public ModelValue<string> Holder;
    }

    [Fact]
    public void BindableProperty_stores_then_tells_and_ignores_equal_values()
    {
        var holder = new BindableProperty<int>();
        var heard = new List<(int Argument, int Stored)>();
        // Records the argument next to the stored value; the pair (3, 3) proves that the value was
        // in place before the call.
        holder.OnValueChanged = v => heard.Add((v, holder.Value));

        holder.Value = 0;
        holder.Value = 3;
        holder.Value = 3;
        holder.Value = 4;

        Assert.Equal(new[] { (3, 3), (4, 4) }, heard);
    }

    [Fact]
    public void An_empty_reference_holder_counts_the_first_non_null_value_as_a_change()
    {
        var bindable = new BindableProperty<string>();
        var model = new ModelValue<string>();
        var heard = new List<string>();
        bindable.OnValueChanged = heard.Add;
        model.OnValueChanged += heard.Add;

        // An empty holder already contains null, so neither assignment is heard.
        bindable.Value = null!;
        model.Value = null!;
        bindable.Value = "a";
        model.Value = "b";

        Assert.Equal(new[] { "a", "b" }, heard);
    }

    sealed class Hidden : Singleton<Hidden>
    {
        /// <summary>
        /// Counts constructions, so that a second instance would show even if Instance kept
        /// returning the first.
        /// </summary>
        Hidden() => Made++;
        public static int Made;
    }

    sealed class Open : Singleton<Open>
    {
        public Open() { }
    }

    [Fact]
    public void Singleton_makes_one_instance_through_the_non_public_constructor()
    {
        var first = Hidden.Instance;
        Assert.Same(first, Hidden.Instance);
        Assert.Equal(1, Hidden.Made);
    }

    [Fact]
    public void Singleton_without_a_non_public_constructor_says_which_type()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Open.Instance);
        // The message runs straight into the type name, with no space between; the comparison is
        // exact.
        Assert.Equal("Non Public Constructor Not Found inOpen", e.Message);
    }
}
