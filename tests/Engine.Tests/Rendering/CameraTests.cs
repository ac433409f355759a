/*
 * Round-trips points through a camera's world, screen and viewport conversions, and reads back
 * what a camera renders into a texture. Each test loads an empty scene into its own TestGame and
 * steps it once, then adds cameras to the active scene and questions them directly, with no
 * further step. MakeCamera supplies the tilted view for the round trip; the other tests start from
 * a newly added camera.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(TestGame game, Projection projection)
    {
        var cam = new SceneObject("Camera", game.Runtime.ActiveScene).Add<Camera>();
        cam.Owner.Tag = Camera.MainTag;
        cam.Projection = projection;
        cam.Transform.Position = new Vector3(2, 10, -12);
        // LookAt aims from where the camera stands, so the position has to be set before it.
        cam.Transform.LookAt(new Vector3(0, 0, 1));
        return cam;
    }

    [Theory]
    [InlineData(Projection.Perspective)]
    [InlineData(Projection.Orthographic)]
    public void World_to_screen_and_the_screen_ray_agree(Projection projection)
    {
        using var game = new TestGame();
        game.Load("View", _ => { }).Step();
        var cam = MakeCamera(game, projection);
        foreach (var p in new[] { new Vector3(0, 0, 1), new Vector3(3, 1, 4), new Vector3(-5, 0.5f, 8) })
        {
            var screen = cam.WorldToScreen(p);
            Assert.True(screen.Z > 0, "in front of the camera");
            var ray = cam.ScreenRay(new Vector2(screen.X, screen.Y));
            // Measured from the ray's own origin rather than the camera's position, since an
            // orthographic ray starts level with its pixel. A dot product above 0.99999 allows
            // about a quarter of a degree.
            var toPoint = Vector3.Normalize(p - ray.Origin);
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, $"the ray through {screen} passes {p}");
            // The Z of the screen point is its depth, which picks the one point along the pixel's
            // ray.
            var back = cam.ScreenToWorld(screen);
            Assert.True(Vector3.Distance(back, p) < 1e-3f, $"{back} is {p}");
        }
    }

    [Fact]
    public void Screen_points_are_pixels_from_the_top_left()
    {
        using var game = new TestGame();
        game.Load("View", _ => { }).Step();
        var cam = new SceneObject("Camera", game.Runtime.ActiveScene).Add<Camera>();
        var centre = cam.WorldToScreen(new Vector3(0, 0, 10));
        // An untouched camera stands at the origin looking along +Z, so a point straight ahead
        // lands in the middle of a 1280 x 720 screen with its distance as Z.
        Assert.Equal(new Vector3(640, 360, 10), centre);
        var above = cam.WorldToScreen(new Vector3(0, 1, 10));
        var right = cam.WorldToScreen(new Vector3(1, 0, 10));
        Assert.True(above.Y < 360 && right.X > 640);
        Assert.Equal(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewport(new Vector3(0, 0, 10)));
        Assert.Same(cam, Camera.MainOf(game.Runtime));
        // An interface camera: a screen point at depth 0 is a world point on its plane.
        var ui = new SceneObject("UI Camera", game.Runtime.ActiveScene).Add<Camera>();
        ui.Projection = Projection.Orthographic;
        ui.OrthographicSize = 360;
        ui.Transform.Position = new Vector3(640, 360, -100);
        // A half-height of 360 over 720 pixels makes one unit a pixel. Pixel (100, 100) is 540
        // left of the centre and 260 above it: 640 - 540 = 100 and 360 + 260 = 620.
        Assert.True(Vector3.Distance(new Vector3(100, 620, -100), ui.ScreenToWorld(new Vector3(100, 100, 0))) < 1e-3f);
    }

    [Fact]
    public void A_render_target_headless_holds_the_clear_colour_and_flipping_turns_rows_upright()
    {
        using var game = new TestGame();
        game.Load("View", _ => { }).Step();
        var cam = new SceneObject("Share", game.Runtime.ActiveScene).Add<Camera>();
        cam.TargetTexture = new RenderTexture(8, 4);
        cam.ClearColor = Color.FromBytes(10, 20, 30);
        cam.Render();
        var pixels = Camera.ReadPixels(game.Runtime, cam.TargetTexture);
        Assert.Equal((8, 4), (pixels.Width, pixels.Height));
        // (7, 3) is the last pixel of an 8 x 4 picture, so a clear that stopped short would show
        // here.
        Assert.Equal(Color.FromBytes(10, 20, 30), pixels.GetPixel(7, 3));
        Assert.Equal(new Vector2(8, 4), cam.ScreenSize);

        // Rows as a GPU gives them back (bottom first): flipping puts the top row first.
        var t = new Texture(2, 3);
        for (int y = 0; y < 3; y++) t.SetPixel(0, y, Color.FromBytes((byte)(y * 100), 0, 0));
        Texture.FlipRows(t.Pixels, 2, 3);
        Assert.Equal(new[] { 200, 100, 0 }, Enumerable.Range(0, 3).Select(y => (int)t.GetPixel(0, y).ToBytes().R));
    }
}
