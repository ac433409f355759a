/*
 * Exercises an object pool that clones scene-object templates, hands the clones out and takes them
 * back, covering reuse order, delayed availability, preloading and instances destroyed while the
 * pool still holds them. Each test opens a TestGame before it builds any scene object. Templates
 * come from Template, and pools from Pool, except where a test needs a bare pool without records.
 * Delays run on the seconds passed to pool.Update, so the tests can place a take just before or
 * just after an instance becomes available. Instances count their own hooks in Taken and Returned,
 * which shows whether the pool ran them.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;
using Record = PoobTemplateData<Dunmarrow.Game.Tests.Pool.PooledThing, PoobData<Dunmarrow.Game.Tests.Pool.PooledThing>>;
using ThingPool = QornObjectsPool<Dunmarrow.Game.Tests.Pool.PooledThing, PoobTemplateData<Dunmarrow.Game.Tests.Pool.PooledThing, PoobData<Dunmarrow.Game.Tests.Pool.PooledThing>>, PoobData<Dunmarrow.Game.Tests.Pool.PooledThing>>;

namespace Dunmarrow.Game.Tests.Pool;

public class ObjectsPoolTests
{
    /// <summary>
    /// The template starts inactive, so an active clone shows that the pool switched it on. The
    /// scale of 2 lets a test see that cloning under the pool's parent leaves the local scale
    /// alone.
    /// </summary>
    private static PooledThing Template(string name)
    {
        var obj = new SceneObject(name) { ActiveSelf = false };
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return obj.Add<PooledThing>();
    }

    /// <summary>
    /// Order matters: the templates are in the list before CreateTemplateData turns it into
    /// records, and Init comes last. Records keep the order of the arguments, so
    /// poolTemplateDataList[0] belongs to the first template.
    /// </summary>
    private static ThingPool Pool(float delay, params PooledThing[] templates)
    {
        var parent = new SceneObject("PoolParent").Transform;
        parent.Position = new Vector3(0f, 10f, 0f);
        var pool = new ThingPool { poolName = "things", poolObjectsParent = parent, delayObjectAvailabilityBy = delay };
        pool.templatesToPool.AddRange(templates);
        pool.CreateTemplateData();
        pool.Init();
        return pool;
    }

    [Fact]
    public void Taking_clones_names_activates_and_links_each_new_instance()
    {
        using var game = new TestGame();
        var template = Template("FloatingWood");
        var pool = Pool(0f, template);

        // No template is called "whatever", yet the take succeeds: with a single record the name
        // does not matter. With two records an unknown name gets null.
        var a = pool.CreateObject("whatever")!;
        var b = pool.CreateObject()!;

        // The number at the end counts the clones of one template, from 0.
        Assert.Equal(("poob_FloatingWood_0", "poob_FloatingWood_1"), (a.Owner.Name, b.Owner.Name));
        Assert.True(a.Owner.ActiveSelf && b.Owner.ActiveSelf);
        Assert.Equal((1, 0), (a.Taken, a.Returned));
        Assert.Same(template, a.TemplateReference);
        Assert.Same(pool, a.PoolReference);
        Assert.Same(pool.poolObjectsParent, a.Transform.Parent);
        Assert.Equal(new Vector3(2f, 2f, 2f), a.Transform.LocalScale);
        Assert.False(pool.AllObjectsAvailable);
        Assert.Equal("things", pool.GetName());
    }

    [Fact]
    public void A_returned_instance_is_the_next_one_taken_and_a_second_return_does_nothing()
    {
        using var game = new TestGame();
        var pool = Pool(0f, Template("FloatingWood"));
        var a = pool.CreateObject()!;
        var b = pool.CreateObject()!;

        // The first return goes through the instance's own PoolReference, the second straight to
        // the pool. By then the instance is no longer in use, so its hook does not run again and
        // Returned stays 1.
        a.PoolReference!.ReturnObject(a);
        pool.ReturnObject(a);

        Assert.Equal(1, a.Returned);
        Assert.False(a.Owner.ActiveSelf);
        // Reuse, not a new clone: the same object comes back and its Taken count rises to 2.
        Assert.Same(a, pool.CreateObject());
        Assert.Equal(2, a.Taken);
        pool.ReturnObject(a);
        pool.ReturnObject(b);
        Assert.True(pool.AllObjectsAvailable);
    }

    [Fact]
    public void Records_are_found_by_name_in_any_case_and_unknown_names_get_none()
    {
        using var game = new TestGame();
        var upper = Template("Floatingheart");
        var lower = Template("floatingHeart");
        var pool = Pool(0f, upper, lower);

        // The two names differ only in case, so a lookup by name matches both records and the
        // first in list order wins.
        Assert.Same(upper, pool.CreateObject("FLOATINGHEART")!.TemplateReference);
        Assert.Same(upper, pool.GetTemplateData("floatingheart")!.template);
        Assert.Null(pool.CreateObject("FloatingDiamond"));
        // Without a name there must be exactly one record to choose; here there are two, so
        // nothing is handed out.
        Assert.Null(pool.CreateObject());
        // Passing the template itself reaches the second record, which no spelling of the name
        // can.
        Assert.Same(lower, pool.CreateObject(lower).TemplateReference);
    }

    [Fact]
    public void A_delayed_return_becomes_available_on_the_update_that_reaches_the_delay()
    {
        using var game = new TestGame();
        var pool = Pool(0.5f, Template("FloatingWood"));
        var a = pool.CreateObject()!;

        pool.ReturnObject(a);
        // A delayed return has two stages: the object is switched off at once, but its return hook
        // waits until the delay has run out.
        Assert.False(a.Owner.ActiveSelf);
        Assert.Equal(0, a.Returned);
        // Two updates add up to 0.4 s, short of the 0.5 s delay, so a take at this point has to
        // clone. The third update brings the total to 0.6 s and releases the instance.
        pool.Update(0.2f);
        pool.Update(0.2f);
        Assert.False(pool.AllObjectsAvailable);
        Assert.NotSame(a, pool.CreateObject());

        pool.Update(0.2f);
        Assert.Equal(1, a.Returned);
        Assert.Same(a, pool.CreateObject());
    }

    [Fact]
    public void Without_updates_a_delayed_pool_clones_for_every_take()
    {
        using var game = new TestGame();
        var pool = Pool(0.5f, Template("FloatingWood"));
        var taken = new List<PooledThing>();
        // No update runs, so the 0.5 s never pass: each returned instance stays in
        // unavailableObjects and the next take makes another clone.
        for (int i = 0; i < 3; i++)
        {
            var t = pool.CreateObject()!;
            taken.Add(t);
            pool.ReturnObject(t);
        }

        Assert.Equal(3, taken.Distinct().Count());
        Assert.Equal(3, pool.poolTemplateDataList[0].unavailableObjects.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Taking_everything_back_returns_instances_in_use(float delay)
    {
        using var game = new TestGame();
        var pool = Pool(delay, Template("FloatingWood"));
        var a = pool.CreateObject()!;
        var b = pool.CreateObject()!;

        pool.ReturnAllObjects();
        Assert.False(a.Owner.ActiveSelf || b.Owner.ActiveSelf);
        // Without a delay the instances are available right after the call; with 0.5 s they are
        // still waiting.
        Assert.Equal(delay == 0f, pool.AllObjectsAvailable);
        // An update of exactly the delay is enough, so the limit is inclusive. In the case without
        // delay it must not run the return hooks a second time.
        pool.Update(0.5f);

        Assert.True(pool.AllObjectsAvailable);
        Assert.Equal((1, 1), (a.Returned, b.Returned));
    }

    /// <summary>
    /// The three cases are an instance destroyed while in use with a delay, one destroyed while
    /// waiting out its delay, and one destroyed while in use without a delay.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void An_instance_destroyed_by_others_is_dropped_with_an_error(float delay, bool returnedFirst)
    {
        using var game = new TestGame();
        game.ExpectError("poobData.poob is null");
        var pool = Pool(delay, Template("FloatingWood"));
        var a = pool.CreateObject()!;
        var keep = pool.CreateObject()!;
        if (returnedFirst) pool.ReturnObject(a);

        a.Owner.DestroyNow();
        pool.Update(0.1f);
        pool.ReturnAllObjects();
        // One second is well past the 0.5 s delay, so the surviving instance must be back by now.
        pool.Update(1f);

        Assert.True(pool.AllObjectsAvailable);
        // The destroyed instance gets no return hook, and it must not keep AllObjectsAvailable
        // false for ever.
        Assert.Equal(0, a.Returned);
        Assert.Equal(1, keep.Returned);
        Assert.True(game.Logged("poobData.poob is null"));
    }

    [Fact]
    public void Take_back_drops_a_destroyed_instance_still_taken()
    {
        using var game = new TestGame();
        game.ExpectError("poobData.poob is null");
        var pool = Pool(0f, Template("FloatingWood"));
        var a = pool.CreateObject()!;
        a.Owner.DestroyNow();

        pool.ReturnAllObjects();

        Assert.True(pool.AllObjectsAvailable);
        // A dropped instance leaves the in-use side without entering the available list, where a
        // later take would find it.
        Assert.Empty(pool.poolTemplateDataList[0].availableObjects);
        Assert.True(game.Logged("poobData.poob is null"));
    }

    [Fact]
    public void Returning_a_destroyed_instance_without_delay_reports_it_and_forgets_it()
    {
        using var game = new TestGame();
        game.ExpectError("poobData.poob is null");
        var pool = Pool(0f, Template("FloatingWood"));
        var a = pool.CreateObject()!;
        a.Owner.DestroyNow();

        // Hands the instance to its record directly instead of going through the pool.
        pool.poolTemplateDataList[0].ReturnObject(a);

        Assert.True(pool.AllObjectsAvailable);
        Assert.True(game.Logged("poobData.poob is null"));
    }

    [Fact]
    public void Destroyed_available_instances_are_skipped_quietly_and_missing_entries_reported()
    {
        using var game = new TestGame();
        game.ExpectError("poobData is null. poolname FloatingWood");
        var pool = Pool(0f, Template("FloatingWood"));
        var a = pool.CreateObject()!;
        pool.ReturnObject(a);
        a.Owner.DestroyNow();
        // The available list now holds one destroyed instance and one null entry. The next take
        // has to discard both before it falls back to cloning.
        pool.poolTemplateDataList[0].availableObjects.Add(null!);

        var b = pool.CreateObject()!;

        Assert.NotSame(a, b);
        // Numbering goes on after the destroyed instance 0; its number is not used again.
        Assert.Equal("poob_FloatingWood_1", b.Owner.Name);
        Assert.Empty(pool.poolTemplateDataList[0].availableObjects);
        // Only the null entry is reported; the destroyed instance is passed over without a
        // message.
        Assert.Single(game.Messages(), m => m == "poobData is null. poolname FloatingWood");
    }

    [Fact]
    public void An_instance_whose_template_has_no_record_is_destroyed_on_return()
    {
        using var game = new TestGame();
        var pool = Pool(0f, Template("A"), Template("B"));
        var stray = Template("C");
        stray.Owner.ActiveSelf = true;
        // The pool has records for A and B only, so an instance that names D as its template has
        // nowhere to go back to.
        stray.TemplateReference = Template("D");

        pool.ReturnObject(stray);
        // The destruction is checked after a frame step, not straight after the return.
        game.Step();

        Assert.True(stray.Owner.IsDestroyed);
    }

    [Fact]
    public void Preloading_fills_inactive_instances_and_clearing_keeps_locked_records()
    {
        using var game = new TestGame();
        var a = Template("A");
        var b = Template("B");
        var pool = Pool(0f, a, b);
        pool.poolTemplateDataList[0].count = 3;
        pool.PreloadObjects();
        Assert.Equal(3, pool.poolTemplateDataList[0].availableObjects.Count);
        Assert.All(pool.poolTemplateDataList[0].availableObjects, d => Assert.False(d.poob!.Owner.ActiveSelf));

        // The lock protects the first record while B is preloaded: its three instances must still
        // be there afterwards.
        pool.poolTemplateDataList[0].isLocked = true;
        pool.PreloadObject(b, 0);

        Assert.Equal(["A", "B"], pool.poolTemplateDataList.Select(r => r.name));
        Assert.Equal(3, pool.poolTemplateDataList[0].availableObjects.Count);
        Assert.Single(pool.poolTemplateDataList[1].availableObjects);
        // A second Init on a filled pool must neither add, drop nor reorder instances.
        pool.Init();
        Assert.Equal([0, 1, 2], pool.poolTemplateDataList[0].availableObjects.Select(d => d.index));
        // Takes come from the end of the available list, so of 0, 1 and 2 the last goes first. The
        // lower-case name finds record A as well.
        Assert.Equal("poob_A_2", pool.CreateObject("a")!.Owner.Name);
    }

    [Fact]
    public void A_record_made_on_demand_is_used_for_single_template_takes()
    {
        using var game = new TestGame();
        var pool = new ThingPool();
        pool.Init();
        // A pool without records returns null instead of throwing.
        Assert.Null(pool.CreateObject());

        var t = Template("Solo");
        // Taking by template creates the missing record, and as it is then the only one, the take
        // without a name below works too.
        var first = pool.CreateObject(t);
        var next = pool.CreateObject()!;

        Assert.Same(t, next.TemplateReference);
        pool.ReturnObject(first);
        // Only the first instance was returned; the second is still in use and is not counted
        // here.
        Assert.Single(pool.poolTemplateDataList[0].availableObjects);
        Assert.IsType<Record>(pool.GetTemplateData("solo"));
    }
}
