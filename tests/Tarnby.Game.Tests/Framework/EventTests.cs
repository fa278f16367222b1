/*
 * Pins down how Event<T> treats its handler list when that list changes or a handler fails during
 * a trigger. Listeners write their id to a shared journal, and the order and number of entries
 * show which handlers ran. Since the lists are static, the tests take their handlers off again at
 * the end.
 */
namespace Tarnby.Game.Tests;

public class EventTests
{
    // Each test uses its own event class: the handler lists live for the whole process.
    sealed class SelfRemoving : Event<SelfRemoving> { }
    sealed class Adding : Event<Adding> { }
    sealed class Twice : Event<Twice> { }
    sealed class Throwing : Event<Throwing> { }
    sealed class Empty : Event<Empty> { }

    sealed class Listener(List<string> journal, string id)
    {
        public void Handle() => journal.Add(id);
    }

    [Fact]
    public void A_handler_that_unregisters_itself_does_not_stop_the_others_of_that_trigger()
    {
        var journal = new List<string>();
        var b = new Listener(journal, "b");
        // Each mention of First makes a delegate with the same target and method. Those compare
        // equal, so UnRegister finds the registered one.
        void First()
        {
            journal.Add("a");
            SelfRemoving.UnRegister(First);
        }
        SelfRemoving.Register(First);
        SelfRemoving.Register(b.Handle);

        SelfRemoving.Trigger();
        SelfRemoving.Trigger();
        SelfRemoving.UnRegister(b.Handle);

        // The first trigger gives "a" and "b", though "a" left the list midway; the second gives
        // only "b".
        Assert.Equal(new[] { "a", "b", "b" }, journal);
    }

    [Fact]
    public void A_handler_registered_during_a_trigger_runs_from_the_next_trigger_on()
    {
        var journal = new List<string>();
        var late = new Listener(journal, "late");
        var added = false;
        void Adder()
        {
            journal.Add("adder");
            // Without this guard the second trigger would register the late handler again, and the
            // single UnRegister below would leave one behind.
            if (added) return;
            added = true;
            Adding.Register(late.Handle);
        }
        Adding.Register(Adder);

        Adding.Trigger();
        Adding.Trigger();
        Adding.UnRegister(Adder);
        Adding.UnRegister(late.Handle);

        Assert.Equal(new[] { "adder", "adder", "late" }, journal);
    }

    [Fact]
    public void The_same_handler_twice_runs_twice_and_a_fresh_delegate_removes_one_occurrence()
    {
        var journal = new List<string>();
        var x = new Listener(journal, "x");
        Twice.Register(x.Handle);
        Twice.Register(x.Handle);
        Twice.Trigger();
        // Two runs came before this and one follows, three in all, so a newly built but equal
        // delegate takes off one occurrence and not both.
        Twice.UnRegister(new Action(x.Handle));
        Twice.Trigger();
        Twice.UnRegister(x.Handle);
        // Nothing is left to remove by now; the call must pass quietly.
        Twice.UnRegister(x.Handle);
        Twice.Trigger();

        Assert.Equal(new[] { "x", "x", "x" }, journal);
    }

    [Fact]
    public void An_exception_reaches_the_caller_and_the_later_handlers_do_not_run()
    {
        var journal = new List<string>();
        var after = new Listener(journal, "after");
        static void Boom() => throw new InvalidOperationException("boom");
        Throwing.Register(Boom);
        Throwing.Register(after.Handle);
        try
        {
            // The empty journal shows that the handler registered after the failing one was not
            // reached.
            Assert.Throws<InvalidOperationException>(Throwing.Trigger);
            Assert.Empty(journal);
        }
        finally
        {
            Throwing.UnRegister(Boom);
            Throwing.UnRegister(after.Handle);
        }
    }

    [Fact]
    public void Triggering_without_handlers_is_not_an_error() => Empty.Trigger();
}
