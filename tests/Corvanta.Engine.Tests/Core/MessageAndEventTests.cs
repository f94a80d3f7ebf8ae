/*
 * Exercises three ways of reaching other code: SendMessage by method name, plain C# events, and
 * work posted to the main thread. The nested components offer methods of differing visibility,
 * parameters and return type, and record their calls, so a test sends a name and then checks those
 * records or the world's error log. Each test creates and disposes of its own world, except the
 * event test, which needs none.
 */
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Tests.Core;

public class MessageAndEventTests
{
    private sealed class Dies : Component
    {
        public readonly List<string> Journal = new();
        private void Death() => Journal.Add("Dies.Death");
        public void Hit(int damage) => Journal.Add($"Dies.Hit({damage})");
    }

    private sealed class AlsoDies : Component
    {
        public readonly List<string> Journal = new();
        public void Death() => Journal.Add("AlsoDies.Death");
    }

    private sealed class Silent : Component { }

    private abstract class Fighter : Component
    {
        public readonly List<string> Journal = new();
        /// <summary>
        /// Private and declared on the base: .NET reflection over Brawler alone does not return it,
        /// so the lookup has to visit base types as well.
        /// </summary>
        private void Ready() => Journal.Add("Fighter.Ready");
    }

    private sealed class Brawler : Fighter
    {
        public bool Check() { Journal.Add("Check"); return true; }
        public void Take(float amount) => Journal.Add($"Take({amount})");
        public int Call(string? name) { Journal.Add($"Call({name ?? "null"})"); return 1; }
        public void Pick(SceneObject? item) => Journal.Add($"Pick({item?.Name ?? "null"})");
    }

    [Fact]
    public void Messages_reach_methods_of_every_shape()
    {
        using var world = new World();
        var obj = world.CreateObject("unit");
        var brawler = obj.AddComponent<Brawler>();

        obj.SendMessage("Ready");           // private, on the base class
        obj.SendMessage("Check");           // returns a value, which is dropped
        obj.SendMessage("Take", 2.5f);
        // Without an argument a parameter gets its type's default: 0 for the float here, null for
        // the SceneObject below.
        obj.SendMessage("Take");            // no argument: the parameter's default
        obj.SendMessage("Call", "Axel");
        obj.SendMessage("Pick", obj);
        obj.SendMessage("Pick");

        Assert.Equal(new[] { "Fighter.Ready", "Check", "Take(2.5)", "Take(0)", "Call(Axel)", "Pick(unit)", "Pick(null)" }, brawler.Journal);
    }

    [Fact]
    public void An_argument_of_the_wrong_type_is_logged_and_the_other_receivers_still_hear_it()
    {
        using var world = new World();
        var obj = world.CreateObject("unit");
        var brawler = obj.AddComponent<Brawler>();
        var dies = obj.AddComponent<Dies>();

        obj.SendMessage("Take", "a lot");
        // Reached only because the mismatch above is logged and not thrown.
        obj.SendMessage("Hit", 3);

        Assert.Empty(brawler.Journal);
        Assert.Equal(new[] { "Dies.Hit(3)" }, dies.Journal);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void A_message_reaches_every_component_with_that_method_in_order()
    {
        using var world = new World();
        var obj = world.CreateObject("unit");
        var first = obj.AddComponent<Dies>();
        obj.AddComponent<Silent>();
        var second = obj.AddComponent<AlsoDies>();

        // Death is found on two of the three components and Hit on one; Silent, between them, is
        // passed over.
        obj.SendMessage("Death");
        obj.SendMessage("Hit", 7);

        Assert.Equal(new[] { "Dies.Death", "Dies.Hit(7)" }, first.Journal);
        Assert.Equal(new[] { "AlsoDies.Death" }, second.Journal);
    }

    [Fact]
    public void A_message_with_no_receiver_does_nothing_unless_one_is_required()
    {
        using var world = new World();
        var obj = world.CreateObject("crate");
        obj.AddComponent<Silent>();

        obj.SendMessage("Ready");
        Assert.Equal(0, world.Log.ErrorCount);

        obj.SendMessage("Ready", requireReceiver: true);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    private sealed class Awkward : Component
    {
        public int Pokes;
        /// <summary>
        /// A by-reference parameter is a shape SendMessage does not support, so the method is
        /// treated as if it were not there.
        /// </summary>
        public void Poke(ref int times) => Pokes += times;
    }

    [Fact]
    public void A_method_no_message_can_call_counts_as_absent()
    {
        using var world = new World();
        var obj = world.CreateObject("unit");
        var awkward = obj.AddComponent<Awkward>();

        obj.SendMessage("Poke");
        // The first send is ignored; this one logs that there is no receiver, not a failed call.
        obj.SendMessage("Poke", requireReceiver: true);

        Assert.Equal(0, awkward.Pokes);
        Assert.True(world.Log.Contains("Message Poke has no receiver on 'unit'"));
    }

    private sealed class Listed : Component
    {
        public int Deaths;
        /// <summary>
        /// Counts instead of journalling, because building a string would allocate inside the
        /// measured stretch.
        /// </summary>
        public void Death() => Deaths++;
    }

    [Fact]
    public void Receivers_listed_ahead_make_even_the_first_message_of_a_name_free()
    {
        using var world = new World();
        var obj = world.CreateObject("unit");
        obj.AddComponent<Silent>();
        var listed = obj.AddComponent<Listed>();
        // Fills the lookup ahead of time, for the type that has the method and for the one that
        // does not. Listed gets no message in any other test here, so an earlier send cannot have
        // done this work.
        MessageDispatcher.PrepareReceivers(typeof(Listed));
        MessageDispatcher.PrepareReceivers(typeof(Silent));
        MessageDispatcher.PrepareReceivers(typeof(string)); // not a component: ignored

        // The first death of a fight, and a name neither type has, cost a look-up and no reflection.
        var before = GC.GetAllocatedBytesForCurrentThread();
        obj.SendMessage("Death");
        obj.SendMessage("NeverSentToAnything");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, listed.Deaths);
    }

    [Fact]
    public void Inactive_objects_receive_no_messages()
    {
        using var world = new World();
        var obj = world.CreateObject("unit");
        var dies = obj.AddComponent<Dies>();
        obj.SetActive(false);
        obj.SendMessage("Death");
        Assert.Empty(dies.Journal);
    }

    private sealed class Broadcaster
    {
        public event Action<int>? Changed;
        public void Raise(int value) => Changed?.Invoke(value);
    }

    [Fact]
    public void An_event_reaches_the_listeners_present_when_the_raise_began()
    {
        // Game-wide events are plain C# events: their invocation list is fixed when a raise begins.
        var hub = new Broadcaster();
        var heard = new List<string>();
        Action<int>? late = null;
        Action<int> second = v => heard.Add($"second {v}");
        Action<int> first = v =>
        {
            heard.Add($"first {v}");
            // Changes the event while it is being raised. Delegates are immutable, so both edits
            // make a new list and the running raise keeps calling the old one: second is still
            // heard, late is not.
            hub.Changed -= second;
            hub.Changed += late = w => heard.Add($"late {w}");
        };
        hub.Changed += first;
        hub.Changed += second;

        hub.Raise(1);
        Assert.Equal(new[] { "first 1", "second 1" }, heard);

        heard.Clear();
        // Without this, the second raise would run first again and add another late listener.
        hub.Changed -= first;
        hub.Raise(2);
        Assert.Equal(new[] { "late 2" }, heard);
        Assert.NotNull(late);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        using var world = new World();
        var ranOn = -1;
        var thread = new Thread(() => world.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        thread.Start();
        // Waits until the post has been made, so the check below cannot pass just because the
        // thread was slow.
        thread.Join();
        Assert.Equal(-1, ranOn);

        world.Step(1f / 60);
        // The id is that of the thread calling Step, which shows the work did not run on the
        // thread that posted it.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
