/*
 * Tests rays and overlap queries against a small fixed level, and the rays built from screen
 * points. Level lays out the ground and three triggers at known heights, so that expected hits
 * follow from simple sums. The queries are asked of the physics world directly, without a step
 * after a change. The screen ray test needs no scene and compares two ways of building the same
 * ray.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Ground (layer 0, solid, top at y 0), a tree trunk trigger on layer 0, the wheel (trigger, 15), a tap target (trigger, 16).</summary>
    private static PhysicsFixture Level()
    {
        var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var trunk = f.Obj("Trunk", new Vector3(0, 0, 0)).Add<CapsuleCollider>();
        trunk.Center = new Vector3(0, 2, 0);
        trunk.Height = 4f;
        trunk.Radius = 0.4f;
        trunk.IsTrigger = true;
        f.Sphere("Wheel", new Vector3(5, 1, 0), 1f, trigger: true, layer: 15);
        f.Box("Fire", new Vector3(-5, 0.5f, 0), Vector3.One, trigger: true, layer: 16);
        return f;
    }

    /// <summary>
    /// Rows give the ray's x, the layer mask, whether triggers count, and the expected object and
    /// height. The wheel's top is its centre 1 plus radius 1, so 2; the fire's is 0.5 + 0.5 = 1. A
    /// mask of 0 selects no layer and so hits nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, false, "Ground", 0f)]
    [InlineData(0f, 1, true, "Trunk", 4f)]
    [InlineData(5f, 1 << 15, false, null, 0f)]
    [InlineData(5f, 1 << 15, true, "Wheel", 2f)]
    [InlineData(-5f, 1 << 16, true, "Fire", 1f)]
    [InlineData(-5f, 1, false, "Ground", 0f)]
    [InlineData(-5f, Layers.All, true, "Fire", 1f)]
    [InlineData(-5f, 0, true, null, 0f)]
    public void Downward_rays_follow_the_mask_and_the_trigger_choice(float x, int mask, bool triggers, string? expected, float height)
    {
        using var f = Level();
        bool hit = f.World.Raycast(Ray.Down(new Vector3(x, 10, 0)), mask, triggers, out var h);
        Assert.Equal(expected != null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Collider.Owner.Name);
        Assert.Equal(height, h.Point.Y, 3);
        // The ray starts at y 10 and points straight down, so distance and height add up to 10.
        Assert.Equal(10f - height, h.Distance, 3);
        Assert.Equal(1f, h.Normal.Y, 3);
    }

    [Fact]
    public void Queries_see_transform_writes_at_once_and_list_hits_nearest_first()
    {
        using var f = Level();
        var wheel = f.Game.Runtime.FindObject("Wheel")!;
        wheel.Transform.Position = new Vector3(0, 6, 0); // over the trunk now, no step in between
        var hits = new List<RayHit>();
        f.World.RaycastAll(Ray.Down(new Vector3(0, 10, 0)), Layers.All, true, hits);
        // Seen from above the tops are at 7, 4 and 0, in that order.
        Assert.Equal(["Wheel", "Trunk", "Ground"], hits.Select(h => h.Collider.Owner.Name));

        var near = new List<Collider>();
        // The sphere reaches down to y -0.3 and into the ground. It also overlaps the trunk, which
        // is left out because triggers are refused here.
        f.World.OverlapSphere(new Vector3(0, 0.2f, 0), 0.5f, Layers.All, false, near);
        Assert.Equal(["Ground"], near.Select(c => c.Owner.Name));
        // The list still holds Ground from the query before; finding Fire alone afterwards shows
        // that a query replaces the contents.
        f.World.OverlapBox(new Vector3(-5, 1, 0), new Vector3(0.3f, 0.3f, 0.3f), Quaternion.Identity, 1 << 16, true, near);
        Assert.Equal(["Fire"], near.Select(c => c.Owner.Name));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        using var f = Level();
        // The start point is on the trunk's axis, so the trunk would be the nearest hit if a ray
        // counted the collider it begins in.
        Assert.True(f.World.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitX), Layers.All, true, out var h));
        Assert.Equal("Wheel", h.Collider.Owner.Name);
        // The wheel's centre is 5 away and its radius is 1, which leaves 4.
        Assert.Equal(4f, h.Distance, 3);
    }

    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(1280f, 360f, 1f, 0f)]
    [InlineData(640f, 0f, 0f, 1f)]
    public void Screen_rays_leave_the_camera_through_the_pixel(float px, float py, float expectX, float expectY)
    {
        // 90 degrees vertical on a 16:9 screen: the right edge is 16/9 to the side at depth 1.
        var ray = Ray.ThroughScreenPoint(new Vector2(px, py), new Vector2(1280, 720), new Vector3(0, 5, 0), Quaternion.Identity, 90f);
        // With no rotation the camera looks along +z, so dividing by Z gives the point where the
        // ray crosses the plane one unit ahead.
        var atDepth1 = ray.Direction / ray.Direction.Z;
        Assert.Equal(expectX * 16f / 9f, atDepth1.X, 3);
        // Pixel rows count downwards, so row 0 is the top edge; half of 90 degrees has a tangent
        // of 1, which puts it at height 1.
        Assert.Equal(expectY, atDepth1.Y, 3);
        Assert.Equal(new Vector3(0, 5, 0), ray.Origin);

        // The same camera as above, given as matrices: same eye, looking along +z, with the same
        // angle and aspect.
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 5, 0), new Vector3(0, 5, 1), Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 16f / 9f, 0.1f, 100f);
        var same = Ray.ThroughScreenPoint(new Vector2(px, py), new Vector2(1280, 720), view * proj);
        // The right-handed look-at mirrors x; the height must agree.
        Assert.Equal(ray.Direction.Y, same.Direction.Y, 3);
        Assert.Equal(MathF.Abs(ray.Direction.X), MathF.Abs(same.Direction.X), 3);
    }
}
