using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Tweens;

/// <summary>A cloned template's finish entries call the copy, as pooled floating texts and tossed projectiles need.</summary>
public class CloneCallbackTests
{
    public sealed class Counter : Behaviour
    {
        public int Calls;

        public void Finished() => Calls++;
    }

    public enum Entry
    {
        /// <summary>A method named on a component of the template's root.</summary>
        NamedMethod,

        /// <summary>A method named on a component two levels down, cloned twice over.</summary>
        NestedClone,

        /// <summary>A method named on a component outside the template: stays with it.</summary>
        OutsideTarget,

        /// <summary>A plain delegate: the copy's entry comes out empty.</summary>
        PlainDelegate,
    }

    // Calls the template's side, the (last) copy's side and the outside counter each get.
    [Theory]
    [InlineData(Entry.NamedMethod, 0, 1, 0, true)]
    [InlineData(Entry.NestedClone, 0, 1, 0, true)]
    [InlineData(Entry.OutsideTarget, 0, 0, 1, true)]
    [InlineData(Entry.PlainDelegate, 0, 0, 0, false)]
    public void A_copys_finish_entry_calls_the_copy(Entry entry, int templateCalls, int copyCalls, int outsideCalls, bool valid)
    {
        using var game = new TestGame();
        SceneObject template = null!;
        Counter outside = null!;
        int delegateCalls = 0;
        game.Load("Clones", s =>
        {
            outside = new SceneObject("Pool", s).Add<Counter>();
            template = new SceneObject("Floating Text", s);
            template.Add<Counter>();
            var label = new SceneObject("Label", template.Transform);
            var deep = new SceneObject("Icon", label.Transform).Add<Counter>();
            var tween = label.Add<TweenScale>();
            tween.duration = 0.05f;
            tween.Enabled = false;
            tween.onFinished!.Add(entry switch
            {
                Entry.NamedMethod => new EventCallback(template.Get<Counter>()!, nameof(Counter.Finished)),
                Entry.NestedClone => new EventCallback(deep, nameof(Counter.Finished)),
                Entry.OutsideTarget => new EventCallback(outside, nameof(Counter.Finished)),
                _ => new EventCallback(() => delegateCalls++),
            });
        });
        game.Step(2);

        var copy = template.Clone();
        if (entry == Entry.NestedClone) copy = copy.Clone();
        var copyTween = copy.Transform.Find("Label")!.Owner.Get<TweenScale>()!;
        Assert.Equal(valid, copyTween.onFinished![0].IsValid);
        copyTween.PlayForward(true);
        game.StepUntil(() => !copyTween.Enabled, 30, "the copy's tween finishing");

        Counter Side(SceneObject root) => entry == Entry.NestedClone ? root.Transform.Find("Label/Icon")!.Owner.Get<Counter>()! : root.Get<Counter>()!;
        Assert.Equal(templateCalls, Side(template).Calls);
        Assert.Equal(copyCalls, Side(copy).Calls);
        Assert.Equal(outsideCalls, outside.Calls);
        Assert.Equal(0, delegateCalls); // never the template's delegate from the copy
        game.AssertClean();
    }
}
