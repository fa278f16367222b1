/*
 * Checks that a component's subscriptions end with it, however it is destroyed, and that a
 * Subscriptions list undoes its entries in reverse. Listener registers add and remove pairs in
 * OnCreate, and the test raises both events before and after destruction. The second test drives a
 * bare list directly and records each action in a log.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class SubscriptionsTests
{
    // Hears a source of its own and a shared one for as long as it lives.
    sealed class Listener : Component
    {
        public static event Action? Shared;
        public static void RaiseShared() => Shared?.Invoke();

        public event Action? Own;
        public void RaiseOwn() => Own?.Invoke();

        public int Heard;

        protected override void OnCreate()
        {
            Subscriptions.Add(() => Own += Hear, () => Own -= Hear);
            // Shared is static and outlives every runtime, so without the paired removal it would
            // go on calling a destroyed listener.
            Subscriptions.Add(() => Shared += Hear, () => Shared -= Hear);
        }

        void Hear() => Heard++;
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("runtime")]
    public void A_destroyed_component_hears_nothing_more(string destroyed)
    {
        var test = new TestRuntime();
        var listener = test.Runtime.CreateObject("Ear").AddComponent<Listener>();
        Listener.RaiseShared();
        listener.RaiseOwn();
        // One call from each event. The same total after destruction means neither got through
        // again.
        Assert.Equal(2, listener.Heard);

        switch (destroyed)
        {
            case "object": listener.SceneObject.Destroy(); break;
            case "component": test.Runtime.Destroy(listener); break;
            case "runtime": test.Dispose(); break;
        }
        Listener.RaiseShared();
        listener.RaiseOwn();

        Assert.Equal(2, listener.Heard);
        if (destroyed != "runtime") test.Dispose();
    }

    [Fact]
    public void Clearing_undoes_the_latest_first_and_only_once()
    {
        var log = new List<string>();
        var list = new Subscriptions();
        list.Add(() => log.Add("+a"), () => log.Add("-a"));
        list.Add(() => log.Add("+b"), () => log.Add("-b"));

        list.Clear();
        list.Clear();

        // Add runs its first action at once, hence "+a" and "+b" before any clearing. The second
        // Clear finds nothing left to undo.
        Assert.Equal(["+a", "+b", "-b", "-a"], log);
    }
}
