/*
 * Tests how MonoSingleton finds, initialises, creates and forgets its instances, and which of them
 * outlive their scene. Kept and OnDemand are flagged to move under a shared root object, while
 * Local stays in its scene and dies with it. The fixtures count OnInit and OnAwake apart, since
 * reading Instance early can run the first before the second. Most tests build a scene, then
 * destroy objects or change scenes and ask for Instance again.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework;

public class SingletonTests
{
    public sealed class Kept : MonoSingleton<Kept>
    {
        /// <summary>
        /// The new keyword hides the base class's field rather than changing it, so the two hold
        /// separate values.
        /// </summary>
        public static new bool CanCreateSingleton = false;
        public static new bool AddToSingletonsRoot = true;
        public int Inits;
        public int Awakes;

        protected override void OnInit() => Inits++;

        protected override void OnAwake() => Awakes++;
    }

    public sealed class Local : MonoSingleton<Local>
    {
        public int Inits;
        public int Awakes;

        protected override void OnInit() => Inits++;

        protected override void OnAwake() => Awakes++;
    }

    public sealed class OnDemand : MonoSingleton<OnDemand>
    {
        public static new bool CanCreateSingleton = true;
        public static new bool AddToSingletonsRoot = true;
    }

    // Runs before Local and asks for it before Local has woken.
    [RunOrder(-50)]
    public sealed class EarlyAsker : Behaviour
    {
        public Local? Seen;
        /// <summary>
        /// Starts at -1 so that a Wake that never ran, or found no Local, differs from a real count
        /// of 0.
        /// </summary>
        public int InitsSeen = -1;
        public int AwakesSeen = -1;

        protected override void Wake()
        {
            // Reading Instance is what initialises Local here, so the counts must be taken after
            // it.
            Seen = Local.Instance;
            InitsSeen = Seen?.Inits ?? -1;
            AwakesSeen = Seen?.Awakes ?? -1;
        }
    }

    /// <summary>
    /// Gives null as long as no flagged singleton has needed the root.
    /// </summary>
    private static SceneObject? Root(TestGame game) => game.Runtime.FindObject(MonoSingleton.TG_NAME);

    [Fact]
    public void Two_of_one_class_both_initialise_and_the_survivor_is_found_after_a_destroy()
    {
        using var game = new TestGame();
        Kept a = null!, b = null!;
        game.Load("s", s =>
        {
            a = new SceneObject("a", s).Add<Kept>();
            b = new SceneObject("b", s).Add<Kept>();
        });

        Assert.Equal((1, 1), (a.Inits, a.Awakes));
        Assert.Equal((1, 1), (b.Inits, b.Awakes));
        var root = Root(game)!;
        Assert.Equal(root.Transform, a.Transform.Parent);
        Assert.Equal(root.Transform, b.Transform.Parent);

        // Either of the two may be the instance, so the test asks which one it is and expects the
        // other to take over.
        var first = Kept.Instance!;
        var other = first == a ? b : a;
        first.Owner.DestroyNow();

        Assert.Same(other, Kept.Instance);
        // Taking over must not initialise the survivor a second time.
        Assert.Equal(1, other.Inits);
    }

    [Fact]
    public void Destroying_a_duplicate_that_was_never_the_instance_still_forgets_it_and_the_search_finds_it_again()
    {
        using var game = new TestGame();
        Local a = null!, b = null!;
        game.Load("s", s =>
        {
            a = new SceneObject("a", s).Add<Local>();
            b = new SceneObject("b", s).Add<Local>();
        });
        Assert.Same(a, Local.Instance);

        // The instance is a, so removing b must leave the answer unchanged.
        b.Owner.DestroyNow();

        Assert.Same(a, Local.Instance);
        Assert.Null(Root(game));
    }

    [Fact]
    public void Instance_before_wake_initialises_there_and_the_own_wake_only_runs_the_awake_hook()
    {
        using var game = new TestGame();
        EarlyAsker asker = null!;
        Local local = null!;
        game.Load("s", s =>
        {
            // Local is placed first, so it is the run order and not the placement that lets the
            // asker wake before it.
            local = new SceneObject("local", s).Add<Local>();
            asker = new SceneObject("asker", s).Add<EarlyAsker>();
        });

        Assert.Same(local, asker.Seen);
        // The asker sees Local initialised but not yet awake. Local's own wake then adds the awake
        // call without a second init, giving (1, 1).
        Assert.Equal((1, 0), (asker.InitsSeen, asker.AwakesSeen));
        Assert.Equal((1, 1), (local.Inits, local.Awakes));
    }

    [Fact]
    public void The_root_and_flagged_singletons_survive_scene_loads_and_the_others_die_with_their_scene()
    {
        using var game = new TestGame();
        game.Runtime.Scenes.Add("next", _ => { });
        var kept = new List<Kept>();
        var local = new List<Local>();
        // The builder runs again when "first" is reloaded, so both lists end up with two entries.
        game.Load("first", s =>
        {
            var holder = new SceneObject("holder", s);
            // The holder at 5 and the local offset of 1 put the singleton at x = 6. It must keep
            // that world position when it moves from the holder to the root.
            holder.Transform.Position = new Vector3(5, 0, 0);
            var k = new SceneObject("kept", s, holder.Transform).Add<Kept>();
            k.Transform.LocalPosition = new Vector3(1, 2, 3);
            kept.Add(k);
            local.Add(new SceneObject("local", s).Add<Local>());
        });
        Assert.Equal(new Vector3(6, 2, 3), kept[0].Transform.Position);

        // Leaves "first", comes back to it and leaves again, so that one kept singleton meets a
        // second from the reload.
        game.Runtime.LoadScene("next");
        game.Step(2);
        game.Runtime.LoadScene("first");
        game.Step();
        game.Runtime.LoadScene("next");
        game.Step();

        Assert.Equal("next", game.Runtime.ActiveScene.Name);
        Assert.Equal(new Vector3(6, 2, 3), kept[0].Transform.Position);
        // Both Locals went with their scenes, so the search below finds nothing.
        Assert.All(local, l => Assert.True(l.IsDestroyed));
        Assert.Null(Local.Instance);
        Assert.Same(kept[0], Kept.Instance);
        // The reload placed a second one; it is kept as well, under the same single root.
        Assert.Equal(kept, game.Runtime.FindAll<Kept>());
        // The second Kept must join the existing root rather than bring another.
        Assert.Single(game.Runtime.AllObjects(), o => o.Name == MonoSingleton.TG_NAME);
        Assert.All(kept, k => Assert.Equal(MonoSingleton.TG_NAME, k.Transform.Parent!.Owner.Name));
    }

    [Fact]
    public void A_missing_singleton_is_null_silently_unless_the_class_may_create_one()
    {
        using var game = new TestGame();
        game.Load("s", _ => { });

        Assert.Null(Local.Instance);
        Assert.Null(Kept.Instance);
        // A failed lookup must not write to the log either.
        Assert.Empty(game.Messages());

        // The first read creates the object, names it after the full type name and puts it under
        // the root. Later reads return the same one.
        var made = OnDemand.Instance!;
        Assert.Equal(typeof(OnDemand).FullName, made.Name);
        Assert.Equal(MonoSingleton.TG_NAME, made.Transform.Parent!.Owner.Name);
        Assert.Same(made, OnDemand.Instance);
        Assert.Single(game.Runtime.FindAll<OnDemand>());
    }

    [Fact]
    public void Only_flags_the_class_itself_declares_count()
    {
        using var game = new TestGame();
        Local local = null!;
        game.Load("s", s => local = new SceneObject("local", s).Add<Local>());

        Assert.Null(local.Transform.Parent);
        // Reads the base class's own field, which stays false although Kept declares a true one of
        // the same name.
        Assert.False(MonoSingleton<Kept>.AddToSingletonsRoot);
        Assert.False(MonoSingleton<OnDemand>.CanCreateSingleton);
    }

    [Fact]
    public void Each_game_thread_sees_its_own_singletons()
    {
        using var game = new TestGame();
        Local mine = null!;
        game.Load("s", s => mine = new SceneObject("local", s).Add<Local>());
        Assert.Same(mine, Local.Instance);

        Local? seenElsewhere = null;
        // The second thread runs its own game with an empty scene, so its lookup must not reach
        // the Local of this thread.
        var other = new Thread(() =>
        {
            using var second = new TestGame();
            second.Load("s", _ => { });
            seenElsewhere = Local.Instance;
        });
        other.Start();
        // The limit turns a hang into a failed test, and joining first makes the thread's result
        // ready to read.
        Assert.True(other.Join(TimeSpan.FromSeconds(30)));

        // Makes this thread's game the current one again before Instance is read.
        game.Runtime.MakeCurrent();
        Assert.Null(seenElsewhere);
        Assert.Same(mine, Local.Instance);
    }
}
