/*
 * Checks that unloading drops cached assets while keeping those a scene object still refers to.
 * Two pictures come from counting factories: one is stored in a Holder's field, the other is
 * reachable only through a weak reference. After the unload, loading the same paths again shows
 * which objects survived and which were rebuilt.
 */
using System.Runtime.CompilerServices;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public sealed class AssetUnloadTests
{
    private sealed class Picture(string name)
    {
        public string Name { get; } = name;
    }

    private sealed class Holder : Behaviour
    {
        public Picture? Held;
    }

    // Made out of line so the test's own frame keeps no reference to the asset.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndForget(Runtime runtime, string path) => new(runtime.Assets.Load<Picture>(path));

    [Fact]
    public void Unloading_frees_what_nothing_holds_and_keeps_what_a_scene_object_holds()
    {
        using var game = new TestGame();
        // Shared by both factories, which run on load, so the number in a name tells the order of
        // making: held 1, loose 2, then loose 3.
        int made = 0;
        game.Runtime.Assets.Add("Icons/Held", () => new Picture("held " + ++made));
        game.Runtime.Assets.Add("Icons/Loose", () => new Picture("loose " + ++made));
        game.Runtime.Assets.AddTemplate("Props/Crate", root => root.Add<Holder>());
        game.Load("assets", scene => new SceneObject("Holder", scene).Add<Holder>());
        game.Step();
        var holder = game.Runtime.FindObject("Holder")!.Get<Holder>()!;
        holder.Held = game.Runtime.Assets.Load<Picture>("Icons/Held");
        var loose = LoadAndForget(game.Runtime, "Icons/Loose");
        var template = game.Runtime.Assets.Load<SceneObject>("Props/Crate");

        Assert.Equal(2, game.Runtime.UnloadUnusedAssets());
        // The test never calls the collector itself, so the unload must have collected before it
        // returned.
        Assert.False(loose.IsAlive, "nothing held the loose picture");
        Assert.DoesNotContain(game.Runtime.Assets.LoadedPaths, p => p.StartsWith("Icons/", StringComparison.Ordinal));

        // The held one comes back as the same object; the freed one is made again.
        Assert.Same(holder.Held, game.Runtime.Assets.Load<Picture>("Icons/Held"));
        Assert.Equal("loose 3", game.Runtime.Assets.Load<Picture>("Icons/Loose")!.Name);
        Assert.Same(template, game.Runtime.Assets.Load<SceneObject>("Props/Crate"));
        // Still three: getting the held picture back did not run its factory again.
        Assert.Equal(3, made);
    }
}
