/*
 * Checks calling methods by name on a scene object. CallMethod offers the name, with or without an
 * argument, to the object's components: those that have the method run it, the rest are passed
 * over. The small behaviours at the end record what reached them, so the tests can count
 * deliveries, including after a throw.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public class MethodMessageTests
{
    [Fact]
    public void Named_calls_reach_every_component_that_has_the_method_and_skip_the_rest()
    {
        using var game = new TestGame();
        game.Load("S", s => { });
        var o = new SceneObject("O");
        var a = o.Add<Listener>();
        var b = o.Add<Listener>();
        // Has no methods of its own, so both calls must pass over it without an error.
        o.Add<Silent>();
        o.CallMethod("Finished", "tween");
        o.CallMethod("Ping");
        Assert.Equal(["tween", "ping"], a.Heard);
        Assert.Equal(["tween", "ping"], b.Heard);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_hear_it_and_calls_allocate_nothing()
    {
        using var game = new TestGame();
        game.Load("S", s => { });
        var o = new SceneObject("O");
        // Added before the counter, so the throw comes first and the count shows that delivery
        // continued.
        o.Add<Thrower>();
        var counter = o.Add<Counter>();
        game.ExpectError("boom");
        o.CallMethod("Step", "x");
        Assert.Equal(1, counter.Count);

        object argument = "step";
        // The invoker compiles itself after its first calls and the misses are cached: warm both.
        for (int i = 0; i < 4; i++)
        {
            o.CallMethod("Ping");
            o.CallMethod("Nobody", argument);
        }
        // Counts allocations of the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            o.CallMethod("Ping");
            o.CallMethod("Nobody", argument);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One Step, four warm-up Pings and a hundred measured ones; the calls to Nobody add
        // nothing.
        Assert.Equal(105, counter.Count);
    }

    private sealed class Thrower : Behaviour
    {
        public void Step(object arg) => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int Count;

        public void Step(object arg) => Count++;

        public void Ping() => Count++;
    }

    private sealed class Listener : Behaviour
    {
        public List<string> Heard = new();

        public void Finished(object arg) => Heard.Add((string)arg);

        public void Ping() => Heard.Add("ping");
    }

    private sealed class Silent : Behaviour;
}
