/*
 * Checks what the visibility pass of RenderWorld finds: which renderers a camera's draw list
 * holds, when renderers report becoming visible or invisible, and which lights reach a box. The
 * scenes are filled inside Load, and a step then brings the render world up to date before it is
 * read. Two of the tests run with the host both watched and unwatched and expect the same answers.
 * The allocation test instead calls the pass directly, so that nothing else in a frame is
 * measured.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class CullingTests
{
    private static MeshRenderer Cube(Scene scene, string name, Vector3 at)
    {
        var r = new SceneObject(name, scene).Add<MeshRenderer>();
        r.Mesh = Primitives.Box();
        r.Material = new Material();
        r.Transform.Position = at;
        return r;
    }

    [Fact]
    public void A_steady_culling_pass_allocates_nothing()
    {
        using var game = new TestGame();
        game.Load("Cull", s =>
        {
            new SceneObject("Camera", s).Add<Camera>();
            new SceneObject("Lighting", s).Add<SceneLighting>();
            // The row runs from x = -30 to x = 27, so the pass meets boxes well off to the side as
            // well as boxes straight ahead.
            for (int i = 0; i < 20; i++) Cube(s, "Box" + i, new Vector3(i * 3 - 30, 0, 10));
        }).Step(3);
        var world = RenderWorld.Of(game.Runtime);
        // Unmeasured passes first: a method's first calls may allocate in the runtime itself (type
        // loading, tiering up), which is not the pass's own work; it failed once under load without.
        for (int i = 0; i < 100; i++) world.UpdateVisibility(game.Runtime);
        // The counter covers this thread alone, so work on other threads cannot upset the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.UpdateVisibility(game.Runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the pass had something to find: a pass that did nothing would also allocate
        // nothing.
        Assert.NotEmpty(world.DrawList(Camera.MainOf(game.Runtime)!));
    }

    // An unwatched host leaves the pass out of its frames; whoever reads or listens must see the same.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_draw_list_holds_what_the_camera_sees_on_its_layers(bool watched)
    {
        using var game = new TestGame();
        game.Host.Watched = watched;
        MeshRenderer? ahead = null, behind = null, wide = null, hidden = null;
        game.Load("Cull", s =>
        {
            new SceneObject("Camera", s).Add<Camera>();
            ahead = Cube(s, "Ahead", new Vector3(0, 0, 10));
            behind = Cube(s, "Behind", new Vector3(0, 0, -10));
            wide = Cube(s, "Wide", new Vector3(40, 0, 10));
            // Placed well inside the view, so that only its layer can keep it off the list.
            hidden = Cube(s, "Hidden", new Vector3(0, 1, 10));
            hidden.Owner.Layer = 5;
        }).Step();
        var cam = Camera.MainOf(game.Runtime)!;
        // All bits but bit 5 are set, which leaves out layer 5 alone. The mask changes after the
        // first step, so another step comes before the list is read.
        cam.CullingMask = ~(1u << 5);
        game.Step();
        var list = RenderWorld.Of(game.Runtime).DrawList(cam);
        Assert.Equal(new[] { "Ahead" }, list.Select(r => r.Name));
        // A big object whose box reaches into the view is drawn even though its centre is outside.
        wide!.Transform.LocalScale = new Vector3(70, 1, 1);
        game.Step();
        Assert.Equal(new[] { "Ahead", "Wide" }, RenderWorld.Of(game.Runtime).DrawList(cam).Select(r => r.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Visibility_events_follow_the_cameras_and_the_renderers_life(bool watched)
    {
        using var game = new TestGame();
        game.Host.Watched = watched;
        MeshRenderer? cube = null;
        game.Load("Cull", s =>
        {
            new SceneObject("Camera", s).Add<Camera>();
            cube = Cube(s, "Cube", new Vector3(0, 0, 10));
        });
        var events = new List<string>();
        game.Step();
        // Subscribed after the first step, when the cube is already in view, so that first
        // appearance is not among the recorded events.
        cube!.BecameVisible += r => events.Add("visible");
        cube.BecameInvisible += r => events.Add("invisible");
        Assert.True(cube.IsVisible);
        cube.Transform.Position = new Vector3(0, 0, -10);
        game.Step();
        cube.Transform.Position = new Vector3(0, 0, 10);
        // Two steps in view must still give a single "visible": the event marks a change, not a
        // state.
        game.Step(2);
        // No step follows, so disabling the renderer has to raise the event and empty the draw
        // list by itself.
        cube.Enabled = false;
        Assert.Equal(new[] { "invisible", "visible", "invisible" }, events);
        Assert.Empty(RenderWorld.Of(game.Runtime).DrawList(Camera.MainOf(game.Runtime)!));
    }

    [Fact]
    public void The_nearest_lights_in_reach_are_picked_nearest_first()
    {
        using var game = new TestGame();
        game.Load("Lights", s =>
        {
            // Reach decides first, then distance. Far covers only x = 25 to 35 and misses the box
            // at the origin. Near, Mid and Huge all reach it, but Huge is the most distant.
            foreach (var (name, x, range) in new[] { ("Far", 30f, 5f), ("Near", 2f, 5f), ("Mid", 6f, 8f), ("Huge", 50f, 100f) })
            {
                var l = new SceneObject(name, s).Add<Light>();
                l.Range = range;
                l.Transform.Position = new Vector3(x, 0, 0);
            }
            // Left at the origin, nearer than Near, so its absence from the picks shows that a
            // directional light is kept apart as the Sun.
            new SceneObject("Sun", s).Add<Light>().Kind = LightKind.Directional;
        }).Step();
        var world = RenderWorld.Of(game.Runtime);
        // The array's length is the limit on how many lights are picked; with two places Huge
        // drops out.
        var picked = new Light?[2];
        int n = world.LightsFor(AxisBox.FromCenter(Vector3.Zero, Vector3.One), picked);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "Near", "Mid" }, picked.Select(l => l!.Name));
        Assert.Equal("Sun", world.Sun!.Name);
    }
}
