/*
 * Tests how often TGBehaviour components run their start and release hooks. The nested components
 * count the calls; each test loads them into a scene, steps frames, and then compares the counts,
 * in two cases after destroying the component or disposing the game.
 */
using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework;

public class ReleaseOnceTests
{
    public sealed class Holder : TGBehaviour
    {
        public int Started;
        public int Released;

        protected override void OnStart() => Started++;

        protected override void OnReleaseResources() => Released++;
    }

    public sealed class OwnStart : TGBehaviour
    {
        public int Hook;
        public int Own;

        protected override void OnStart() => Hook++;

        /// <summary>
        /// Does not call the base, and the last test asserts that OnStart then stays uncalled.
        /// </summary>
        protected override void Begin() => Own++;
    }

    public sealed class KeptHolder : MonoSingleton<KeptHolder>
    {
        /// <summary>
        /// Hides the inherited flag; the class has to declare it itself for it to count.
        /// </summary>
        public static new bool AddToSingletonsRoot = true;
        /// <summary>
        /// Shared by all instances, so the test sets it to zero first.
        /// </summary>
        public static int ReleasedOnThisThread;

        protected override void OnReleaseResources() => ReleasedOnThisThread++;
    }

    [Fact]
    public void A_component_destroyed_while_running_starts_once_and_releases_once()
    {
        using var game = new TestGame();
        Holder holder = null!;
        game.Load("s", s => holder = new SceneObject("h", s).Add<Holder>());
        game.Step(2);
        Assert.Same(holder, holder.CachedTransform.Owner.Get<Holder>());

        // Asks twice, once through the object and once through the component, yet only one release
        // may follow.
        holder.Owner.Destroy();
        holder.Destroy();
        game.Step(2);

        Assert.Equal(1, holder.Started);
        Assert.Equal(1, holder.Released);
    }

    [Fact]
    public void Shutdown_releases_singletons_but_not_plain_components()
    {
        KeptHolder.ReleasedOnThisThread = 0;
        Holder holder;
        // Has no using, because Dispose is the step under test and the asserts must come after it.
        var game = new TestGame();
        Holder h = null!;
        game.Load("s", s =>
        {
            h = new SceneObject("h", s).Add<Holder>();
            new SceneObject("k", s).Add<KeptHolder>();
        });
        game.Step();
        holder = h;
        game.Dispose();

        Assert.Equal(0, holder.Released);
        Assert.Equal(1, KeptHolder.ReleasedOnThisThread);
    }

    [Fact]
    public void A_class_with_its_own_start_handler_replaces_the_start_hook()
    {
        using var game = new TestGame();
        OwnStart own = null!;
        game.Load("s", s => own = new SceneObject("o", s).Add<OwnStart>());
        game.Step(3);

        Assert.Equal(1, own.Own);
        Assert.Equal(0, own.Hook);
    }
}
