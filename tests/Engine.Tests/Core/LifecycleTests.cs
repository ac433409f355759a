/*
 * Pins the order in which behaviours wake, start, step and tear down, across scene loads, cloning,
 * destroying, quitting and failures. Most tests create a Journal first, which becomes the current
 * one for the thread; the recording behaviours then add "Object.Handler" lines to it, and actions
 * registered with At run at a chosen line. The tests step a TestGame and compare the lines with an
 * expected string, so a change in handler order shows up as a text difference.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Each row holds a name, an action that arranges the journal, and the expected lines. What
    /// stands before the bar happens during the load, and what follows it happens in the first
    /// frame.
    /// </summary>
    public static TheoryData<string, Action<Journal>, string> Scenarios => new()
    {
        {
            // Wakes of a scene run after the whole scene exists, in script order; starts and steps follow it too.
            "script order", j => { },
            "E.Wake E.Activated M.Wake M.Activated L.Wake L.Activated | E.Begin M.Begin L.Begin E.Frame M.Frame L.Frame E.Late M.Late L.Late"
        },
        {
            // A behaviour added in a frame step wakes inside the add and starts before its first late step.
            "add during a frame", j => j.At("M.Frame", h => new SceneObject("N").Add<Rec>()),
            "E.Wake E.Activated M.Wake M.Activated L.Wake L.Activated | E.Begin M.Begin L.Begin E.Frame M.Frame N.Wake N.Activated L.Frame N.Begin E.Late M.Late N.Late L.Late"
        },
        {
            // A destroy asked for inside a handler waits for the end of the frame: the late step still runs.
            "destroy from a frame step", j => j.At("M.Frame", h => h.Owner.Destroy()),
            "E.Wake E.Activated M.Wake M.Activated L.Wake L.Activated | E.Begin M.Begin L.Begin E.Frame M.Frame L.Frame E.Late M.Late L.Late M.Deactivated M.Teardown"
        },
        {
            // Disabling in a wake keeps the behaviour out of starts and steps until it is enabled again.
            "disabled in wake", j => j.At("M.Wake", h => h.Enabled = false),
            "E.Wake E.Activated M.Wake L.Wake L.Activated | E.Begin L.Begin E.Frame L.Frame E.Late L.Late"
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Scene_lifecycle_follows_the_frame_order(string name, Action<Journal> arrange, string expected)
    {
        // Must exist before the load, since wakes are recorded while the scene is being built.
        var journal = new Journal();
        arrange(journal);
        using var game = new TestGame();
        game.Host.FrameDelta = 0.01; // no physics step in the first frames
        game.Load(name, s =>
        {
            // Created in reverse of their order, so only script order can sort them.
            new SceneObject("L", s).Add<LateRec>();
            new SceneObject("M", s).Add<Rec>();
            new SceneObject("E", s).Add<EarlyRec>();
        });
        // Added between load and step to split the wakes from the first frame.
        journal.Lines.Add("|");
        game.Step(1);
        Assert.Equal(expected, journal.ToString().Replace("| ", "| ").Trim());
        game.Step(1);
    }

    [Fact]
    public void Scene_load_asked_for_in_a_wake_preempts_the_scene()
    {
        var journal = new Journal();
        using var game = new TestGame();
        game.Runtime.Scenes.Add("Next", s => new SceneObject("Next", s).Add<QuietRec>());
        // The request is made in the middle of the old scene's wakes, by the behaviour that comes
        // first in script order.
        journal.At("Guard.Wake", r => r.Runtime.LoadScene("Next"));
        game.Load("First", s =>
        {
            new SceneObject("Guard", s).Add<EarlyRec>();
            new SceneObject("Level", s).Add<Rec>();
        });
        game.Step(2);
        // Guard still gets its Activated, so the load does not cut into the handler in progress.
        // Level leaves no line because it never woke, and Guard is torn down without a start or a
        // step.
        Assert.Equal("Guard.Wake Guard.Activated Guard.Deactivated Guard.Teardown Next.Wake Next.Begin", journal.ToString());
        Assert.Equal("Next", game.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Scene_load_tears_down_the_old_scene_before_the_new_one_wakes_and_keeps_kept_objects()
    {
        var journal = new Journal();
        using var game = new TestGame();
        game.Runtime.Scenes.Add("B", s => new SceneObject("B1", s).Add<QuietRec>());
        game.Load("A", s =>
        {
            new SceneObject("A1", s).Add<QuietRec>();
            var keeper = new SceneObject("Keeper", s);
            keeper.Add<QuietRec>();
            // A child of Keeper, so it should outlive the load together with its parent.
            new SceneObject("Child", s, keeper.Transform).Add<QuietRec>();
        });
        game.Runtime.FindObject("Keeper")!.KeepAcrossLoads();
        game.Runtime.FindObject("Child")!.KeepAcrossLoads(); // harmless on a child
        game.Step();
        // Drops the lines of scene A's wakes and starts, leaving only what the load causes.
        journal.Clear();
        // Two requests are made before one step: the unknown name yields just the expected error,
        // and B is the scene that loads.
        game.Runtime.LoadScene("Missing-is-ignored-later");
        game.Runtime.LoadScene("B");
        game.ExpectError("Missing-is-ignored-later");
        game.Step();
        // No teardown of Keeper or Child appears. B1 has woken but not begun, because the load
        // comes after that frame's starts; its Begin follows in the next step.
        Assert.Equal("A1.Teardown B1.Wake", journal.ToString());
        Assert.NotNull(game.Runtime.FindObject("Keeper"));
        Assert.NotNull(game.Runtime.FindObject("Child"));
        game.Step();
        Assert.Equal("A1.Teardown B1.Wake B1.Begin", journal.ToString());
    }

    [Fact]
    public void Inactive_clone_wakes_on_first_activation_and_starts_next_step()
    {
        var journal = new Journal();
        using var game = new TestGame();
        game.Load("S", s => { });
        var template = new SceneObject("T", game.Runtime.ActiveScene);
        // Switched off before the behaviour is added, so neither the add nor the later clone wakes
        // anything.
        template.ActiveSelf = false;
        template.Add<Rec>();
        var clone = template.Clone();
        Assert.Empty(journal.Lines);
        clone.Name = "C";
        clone.ActiveSelf = true;
        // The wake happens inside the assignment to ActiveSelf, with no step between.
        Assert.Equal("C.Wake C.Activated", journal.ToString());
        // A short frame keeps physics lines out of the expected text.
        game.Host.FrameDelta = 0.01;
        game.Step();
        Assert.Equal("C.Wake C.Activated C.Begin C.Frame C.Late", journal.ToString());
        clone.ActiveSelf = false;
        Assert.EndsWith("C.Deactivated", journal.ToString());
    }

    [Fact]
    public void Clones_get_their_own_collections_remapped_references_and_no_subscribers()
    {
        // Built for its side effect: the constructor sets Journal.Current, which throws on a
        // thread that has no journal.
        _ = new Journal();
        using var game = new TestGame();
        game.Load("S", s => { });
        var template = new SceneObject("T");
        var rec = template.Add<Rec>();
        var child = new SceneObject("Child", game.Runtime.ActiveScene, template.Transform).Add<Rec>();
        rec.Numbers.Add(1);
        rec.Partner = child;
        int pokes = 0;
        rec.Poked += () => pokes++;

        var a = game.Runtime.Clone(rec);
        var b = game.Runtime.Clone(rec);
        // Added to one clone after both exist. The template and the other clone must still hold
        // just 1, which proves that no two of them share a list.
        a.Numbers.Add(2);

        Assert.Equal([1], rec.Numbers);
        Assert.Equal([1, 2], a.Numbers);
        Assert.Equal([1], b.Numbers);
        Assert.False(a.HasSubscribers);
        // The template's partner sits on its child, so the clone's partner must be the one on the
        // clone's own child, not the template's.
        Assert.Same(a.Owner.Transform.GetChild(0).Owner.Get<Rec>(), a.Partner);
        // The template's handler would raise pokes to 1 if the subscription had been copied.
        a.Poke();
        Assert.Equal(0, pokes);
    }

    [Fact]
    public void Destroyed_objects_test_as_gone_and_equal_to_each_other()
    {
        _ = new Journal();
        using var game = new TestGame();
        game.Load("S", s => { });
        var a = new SceneObject("A");
        var b = new SceneObject("B").Add<QuietRec>();
        game.Runtime.Destroy(a);
        Assert.True(EngineObject.Exists(a)); // until the end of the frame
        Assert.Same(a, game.Runtime.FindObject("A"));
        b.Owner.Destroy();
        game.Step();
        Assert.False(a.Alive());
        Assert.False(b.Alive());
        // Two different destroyed objects compare as the same, and each also compares as the same
        // as null, so code holding a stale reference can treat it as empty.
        Assert.True(EngineObject.Same(a, b));
        Assert.True(EngineObject.Same(a, null));
        Assert.Null(game.Runtime.FindObject("A"));
        Assert.Null(game.Runtime.FindFirst<QuietRec>());
    }

    [Fact]
    public void Quit_runs_every_quit_handler_before_any_teardown()
    {
        var journal = new Journal();
        using var game = new TestGame();
        game.Load("S", s => new SceneObject("A", s).Add<Rec>());
        var kept = new SceneObject("K");
        kept.Add<Rec>();
        // One ordinary and one kept object, to show that quitting treats both alike.
        kept.KeepAcrossLoads();
        game.Step();
        journal.Clear();
        game.Runtime.Quit();
        game.Step();
        // The frame in which quitting was asked for finishes its steps first. Both Quitting lines
        // then come before the first Deactivated, so a quit handler can still reach other live
        // objects. Physics lines are filtered out because this test leaves the frame length at its
        // default.
        Assert.Equal("A.Frame K.Frame A.Late K.Late A.Quitting K.Quitting A.Deactivated A.Teardown K.Deactivated K.Teardown",
            string.Join(" ", journal.Lines.Where(l => !l.EndsWith(".Physics"))));
        Assert.True(game.Runtime.HasStopped);
    }

    [Fact]
    public void An_exception_in_one_handler_is_logged_and_the_frame_goes_on()
    {
        var journal = new Journal();
        journal.At("M.Frame", _ => throw new InvalidOperationException("boom"));
        using var game = new TestGame();
        game.Host.FrameDelta = 0.01;
        game.Load("S", s =>
        {
            new SceneObject("M", s).Add<Rec>();
            // Later in script order than M, so its Frame runs after the throw and proves the loop
            // went on.
            new SceneObject("L", s).Add<LateRec>();
        });
        game.ExpectError("boom");
        game.Step();
        Assert.Contains("L.Frame", journal.Lines);
        Assert.Contains(game.Log, e => e.Kind == LogKind.Exception && e.Message.Contains("boom"));
    }

    [Fact]
    public void Required_fields_left_unset_are_reported_at_build()
    {
        using var game = new TestGame();
        // Declared before the load because the report is made while the scene is built, not in a
        // later step.
        game.ExpectError("Needy.target is required");
        game.Load("S", s => new SceneObject("N", s).Add<Needy>());
        Assert.True(game.Logged("'N' Needy.target is required but was left unset."));
    }

    private sealed class Needy : Behaviour
    {
#pragma warning disable CS0649 // set by scene data
        /// <summary>
        /// Left unset by the scene above; its name and the class name appear in the logged message.
        /// </summary>
        [Required] public SceneObject? target;
#pragma warning restore CS0649
    }
}
