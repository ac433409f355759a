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
        o.Add<Silent>();
        o.CallMethod("Finished", "tween");
        o.CallMethod("Ping");
        Assert.Equal(["tween", "ping"], a.Heard);
        Assert.Equal(["tween", "ping"], b.Heard);
    }

    private sealed class Listener : Behaviour
    {
        public List<string> Heard = new();

        public void Finished(object arg) => Heard.Add((string)arg);

        public void Ping() => Heard.Add("ping");
    }

    private sealed class Silent : Behaviour;
}
