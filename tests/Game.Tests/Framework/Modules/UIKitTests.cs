/*
 * Covers the small UI building blocks: pooling and factories, text formatters, state machine
 * commands and a few behaviours. The constructor loads a scene with a controller object and a
 * placed CrateFactory, then builds a StateMachine whose owner is that controller. Command tests
 * call Execute, step the game and look at the returned command's finish flags and at the objects
 * it moved. Times are turned into frames by stepping, so the expected counts are ranges and
 * positions are compared with a tolerance.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using TavrinGames.UI;
using TavrinGames.UI.Behaviours;
using TavrinGames.UI.Commands;
using TavrinGames.UI.Formatters;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework.Modules;

public sealed class UIKitTests : IDisposable
{
    public sealed class Crate : Behaviour;

    public sealed class CrateFactory : TemplateFactory<CrateFactory, Crate>;

    private sealed class Speed(float value) : IMoveToCommandSpeed
    {
        public float MoveToCommandSpeed => value;
    }

    /// <summary>
    /// Next does nothing, so a finished command leads to no other and the test can inspect it in
    /// peace.
    /// </summary>
    private sealed class Machine(SceneObject obj) : IStateMachineContainer
    {
        public SceneObject SceneObject => obj;

        public void Next(StateCommand previousState)
        {
        }
    }

    private readonly TestGame game = new();
    private readonly Machine owner;
    private readonly StateMachine machine;
    private CrateFactory factory = null!;

    public UIKitTests()
    {
        SceneObject obj = null!;
        game.Runtime.Assets.AddTemplate("Kit/Crate", root =>
        {
            root.Add<Crate>();
            // The depth of 4 is a marker: pooled crates have to keep it while x and y change.
            root.Transform.Position = new Vector3(0, 0, 4);
        });
        game.Load("kit", s =>
        {
            obj = new SceneObject("controller", s);
            var template = game.Runtime.Assets.Load<SceneObject>("Kit/Crate")!;
            factory = new SceneObject("factory", s).Add<CrateFactory>();
            factory.Template = template;
        }).Step();
        // Has to wait until the scene is loaded, because the callback creates the controller
        // object.
        owner = new Machine(obj);
        machine = new StateMachine(owner);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_pool_hands_out_each_unit_once_and_takes_it_back()
    {
        var pool = new Pool<Crate>(CrateFactory.Instance);
        pool.Initialize(3);
        Assert.Equal("PoolOfCrate", pool.Root!.Name);
        // Unused units wait switched off at (-100, -100) and keep the template's z.
        Assert.All(pool.Root.Transform.Children, c => Assert.Equal((new Vector3(-100, -100, 4), false), (c.Position, c.Owner.ActiveSelf)));

        var units = Enumerable.Range(0, 3).Select(i => pool.Get(new Vector2(i, 2))).ToList();
        Assert.All(units, u => Assert.True(u!.Owner.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 4), units[1]!.Transform.Position);
        // An exhausted pool returns null and does not grow.
        Assert.Null(pool.Get(Vector2.Zero));
        Assert.Equal(3, pool.ActiveCount);
        Assert.True(pool.IsEmpty);

        pool.Return(units[1]!);
        // ReleaseComponent takes the same way back as Return, so this is a second return of one
        // unit. It is logged once and the active count drops from 3 to 2, not to 1.
        pool.ReleaseComponent(units[1]!);
        Assert.Equal(1, game.Log.Count(e => e.Message.Contains("UNIT ALREADY RETURNED TO POOL")));
        Assert.Equal(2, pool.ActiveCount);
        Assert.False(units[1]!.Owner.ActiveSelf);
        Assert.Same(units[1], pool.CreateComponent(new Vector2(5, 5)));
        // Had the double return stored the unit twice, this call would hand out a crate that is
        // already in use.
        Assert.Null(pool.Get(Vector2.Zero));
    }

    [Fact]
    public void The_factory_instance_is_the_placed_one_and_none_placed_is_a_clear_error()
    {
        Assert.Same(factory, CrateFactory.Instance);
        var crate = CrateFactory.Instance.CreateInstance();
        Assert.Equal(game.Runtime.ActiveScene, crate.Owner.Scene);

        // DestroyNow acts at once, so the lookup in the next statement no longer finds the
        // factory.
        factory.Owner.DestroyNow();
        var error = Assert.Throws<InvalidOperationException>(() => CrateFactory.Instance);
        Assert.Contains("No CrateFactory is placed", error.Message);
    }

    /// <summary>
    /// The day part is left out at zero days and is singular for exactly one; hours, minutes and
    /// seconds have two digits.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "1 DAY 02:03:04")]
    [InlineData(2, 2, 3, 4, "2 DAYS 02:03:04")]
    [InlineData(0, 0, 5, 6, "00:05:06")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(12, 0, 0, 0, "12 DAYS 00:00:00")]
    public void Spans_read_as_a_countdown(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, TimeSpanFormatter.Format(new TimeSpan(days, hours, minutes, seconds)));

    /// <summary>
    /// Whole calendar months are counted and the day is ignored: from November 2019 to March 2020
    /// is 12 + 3 - 11 = 4, although one date is the 15th and the other the 1st.
    /// </summary>
    [Theory]
    [InlineData(2020, 3, 2019, 11, 4)]
    [InlineData(2019, 11, 2020, 3, 4)]
    [InlineData(2020, 5, 2020, 5, 0)]
    public void Month_differences_ignore_the_order(int ly, int lm, int ry, int rm, int months) =>
        Assert.Equal(months, TimeSpanFormatter.MonthDifference(new DateTime(ly, lm, 15), new DateTime(ry, rm, 1)));

    [Fact]
    public void A_move_reaches_its_point_at_its_speed_keeping_z_and_a_still_one_never_ends()
    {
        var mover = new SceneObject("mover").Transform;
        mover.Position = new Vector3(0, 0, 7);
        // The point is 5 units away in x and y, so at speed 5 the trip takes one second and is
        // half done, at 2.5 units, after 0.5.
        var move = machine.Execute<MoveToCommand>([new MoveToCommand.Parameters(mover, new Vector3(3, 4, 0), new Speed(5f))]);
        // Without a transform in the parameters the command moves the owner's object, which is why
        // that position is checked at the end.
        var still = machine.Execute<MoveToCommand>([new MoveToCommand.Parameters(new Vector3(1, 0, 0), new Speed(0f))]);
        game.StepSeconds(0.5f);
        Assert.False(move.IsFinished);
        Assert.Equal(2.5f, new Vector2(mover.Position.X, mover.Position.Y).Length(), 1);
        int frames = game.StepUntil(() => move.IsFinished, 60, "arrived");
        Assert.True(move.FinishedWithSuccess);
        // The target's z of 0 is ignored; the mover stays at 7.
        Assert.True(Vector3.Distance(new Vector3(3, 4, 7), mover.Position) < MoveToCommand.ArrivalDistance);
        // About half a second is left at this point, near 30 frames at 60 a second.
        Assert.InRange(frames, 25, 35);
        game.StepSeconds(2f);
        Assert.False(still.IsFinished);
        Assert.Equal(Vector3.Zero, owner.SceneObject.Transform.Position);
    }

    private ClipListPlayer Player(params string[] clips)
    {
        var player = new SceneObject("rig").Add<ClipListPlayer>();
        foreach (var c in clips) player.AddClip(c, 0.1f);
        return player;
    }

    /// <summary>
    /// A 0.1 second clip lasts about 6 frames, so three plays take about 18. The first step is not
    /// counted, and the ranges leave a few frames of room.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 9)]
    [InlineData(3, 17, 21)]
    public void A_clip_plays_its_number_of_times_then_the_command_finishes(int times, int minFrames, int maxFrames)
    {
        var player = Player("wave");
        var play = machine.Execute<PlayAnimationCommand>([new PlayAnimationCommand.Parameters(player, "wave", times, false)]);
        game.Step();
        Assert.True(player.IsPlayingClip("wave"));
        int frames = game.StepUntil(() => play.IsFinished, 60, "played");
        Assert.InRange(frames, minFrames, maxFrames);
    }

    [Fact]
    public void A_name_picks_among_clips_that_begin_with_it_and_a_loop_finishes_at_once()
    {
        var player = Player("attack_left", "Attack_right", "idle");
        // The match ignores case and compares beginnings: "ATTACK" fits two of the three clips.
        // The chosen clip's full name is written back to Params.Name.
        var play = machine.Execute<PlayAnimationCommand>([new PlayAnimationCommand.Parameters(player, "ATTACK", repeat: true)]);
        game.Step();
        Assert.True(play.IsFinished);
        Assert.Contains(play.Params!.Name, new[] { "attack_left", "Attack_right" });
        game.StepSeconds(0.5f);
        // The command is finished, but the clip goes on: half a second is five times its length.
        Assert.True(player.IsPlayingClip(play.Params.Name));

        var none = machine.Execute<PlayAnimationCommand>([new PlayAnimationCommand.Parameters(player, "jump")]);
        game.Step();
        // A name that fits no clip ends the command successfully, so a missing animation does not
        // hold up the machine.
        Assert.True(none.FinishedWithSuccess);
    }

    [Fact]
    public void A_follower_takes_the_targets_moves_on_x_only()
    {
        var follower = new SceneObject("follower").Transform;
        var target = new SceneObject("target").Transform;
        follower.Position = new Vector3(0, 1, 2);
        target.Position = new Vector3(5, 0, 0);
        var follow = machine.Execute<SmoothFollowCommand>([follower, target]);
        // This step lets the command see the target at 5 before it moves. The follower then takes
        // over the difference, 6 - 5 = 1, instead of jumping to the target's own x.
        game.Step();
        target.Position = new Vector3(6, 9, 9);
        game.Step(10);
        Assert.Equal(1f, follower.Position.X, 1);
        Assert.Equal((1f, 2f), (follower.Position.Y, follower.Position.Z));
        Assert.False(follow.IsFinished);
    }

    /// <summary>
    /// Replaces the device reading with a value the test can set.
    /// </summary>
    private sealed class Tilted : FollowAccelerometerBehaviour
    {
        public Vector3 Tilt;

        protected override Vector3 Acceleration => Tilt;
    }

    [Fact]
    public void A_tilted_object_drifts_within_its_bounds()
    {
        var drift = new SceneObject("drift").Add<Tilted>();
        drift.Transform.Position = new Vector3(1, 1, 3);
        // Starts switched off so that AxisY can be set before the behaviour first becomes active.
        var fresh = new SceneObject("fresh") { ActiveSelf = false };
        fresh.Transform.Position = new Vector3(1, 1, 3);
        var tilted = fresh.Add<Tilted>();
        tilted.AxisY = true;
        fresh.ActiveSelf = true;
        // The bounds lie 0.1 on either side of the starting position of 1.
        Assert.Equal((new Vector2(0.9f, 0.9f), new Vector2(1.1f, 1.1f)), (tilted.Min, tilted.Max));

        tilted.Tilt = new Vector3(1, -1, 0);
        // Two seconds are enough to reach the limits, so x stops at 1.1 and y at 0.9 instead of
        // drifting further.
        game.StepSeconds(2f);
        Assert.Equal(1.1f, tilted.Transform.Position.X, 3);
        Assert.Equal(0.9f, tilted.Transform.Position.Y, 3);
        Assert.Equal(3f, tilted.Transform.Position.Z);
    }

    private sealed class Watcher : IRendererListener
    {
        public readonly List<string> Seen = new();

        public void OnBecameVisible() => Seen.Add("visible");

        public void OnBecameInvisible() => Seen.Add("invisible");
    }

    [Fact]
    public void A_renderer_proxy_passes_visibility_changes_on()
    {
        // Visibility is judged by a camera. This one stays where it was created, so the cube at z
        // 10 is in view and at -10 is behind it.
        new SceneObject("camera").Add<Camera>();
        var cube = new SceneObject("cube");
        var renderer = cube.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Box();
        renderer.Material = new Material();
        cube.Transform.Position = new Vector3(0, 0, 10);
        var watcher = new Watcher();
        cube.Add<RendererProxyBehaviour>().Listener = watcher;
        game.Step();
        cube.Transform.Position = new Vector3(0, 0, -10);
        game.Step();
        // One entry per change, in order; a proxy that reported each frame would add more.
        Assert.Equal(["visible", "invisible"], watcher.Seen);
    }
}
