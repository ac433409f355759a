/*
 * Exercises three separate helpers: replacing a template's instance at run time, setting an
 * off-centre camera projection, and downloading a sheet as text. TemplateScene prepares the scene
 * for the template tests. The download tests start a request and then call Settle, which waits for
 * the transfer and steps the game so that the callbacks are delivered before anything is checked.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.DevTools;

public class DevToolsTests
{
    /// <summary>
    /// The instance sits between two siblings and has its own position and scale, so a replacement
    /// in the wrong place or with the template's values would show. The two flags are set on the
    /// template and not on the instance, so set-up has to look them up through the reference. The
    /// caller disposes the game.
    /// </summary>
    private static (TestGame game, SceneObject parent, TemplateObject instance, TemplateObject template) TemplateScene(bool update, bool disable, bool active = true)
    {
        var game = new TestGame();
        SceneObject parent = null!;
        TemplateObject instance = null!, template = null!;
        game.Load("s", s =>
        {
            var source = new SceneObject("Barrel", s);
            new SceneObject("Hoop", s, source.Transform);
            template = source.Add<TemplateObject>();
            template.updateAtRuntime = update;
            template.disableAtRuntime = disable;
            parent = new SceneObject("Yard", s);
            new SceneObject("First", s, parent.Transform);
            var obj = new SceneObject("Barrel (old)", s, parent.Transform) { ActiveSelf = active };
            obj.Transform.LocalPosition = new Vector3(3, 0, 1);
            obj.Transform.LocalScale = new Vector3(2, 2, 2);
            new SceneObject("Last", s, parent.Transform);
            instance = obj.Add<TemplateObject>();
            instance.templateReference = source;
        });
        return (game, parent, instance, template);
    }

    /// <summary>
    /// With both flags on, disabling wins and no replacement is made.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void Set_up_at_run_time_disables_first_and_replaces_only_when_asked(bool update, bool disable, bool replaced)
    {
        var (game, parent, instance, _) = TemplateScene(update, disable);
        using var owned = game;

        var result = instance.SetupAtRuntime();

        Assert.Equal(replaced, !ReferenceEquals(result, instance));
        Assert.Equal(!disable, result.Owner.ActiveSelf);
        // A frame passes before counting, by which time a replaced instance has left its parent;
        // either way three children remain.
        game.Step();
        Assert.Equal(3, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_replacement_takes_the_old_place_and_state_once_and_says_so()
    {
        var (game, parent, instance, _) = TemplateScene(update: true, disable: false, active: false);
        using var owned = game;
        (TemplateObject, TemplateObject)? raised = null;
        instance.OnUpdateTemplateInstance += (o, n) => raised = (o, n);

        var fresh = instance.SetupAtRuntime();
        game.Step();

        Assert.Equal((instance, fresh), raised);
        Assert.True(instance.IsDestroyed);
        // The new object carries the template's name but the old one's sibling position; its
        // inactive state, position and scale also come from the old one.
        Assert.Equal(["First", "Barrel", "Last"], parent.Transform.Children.Select(c => c.Owner.Name));
        Assert.False(fresh.Owner.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 1), fresh.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), fresh.Transform.LocalScale);
        Assert.Equal("Hoop", fresh.Transform.GetChild(0).Owner.Name);
        Assert.True(fresh.HasAlreadyUpdatedAtRuntime);
        // The fresh object is already marked as updated, so a second set-up returns it instead of
        // replacing it again.
        Assert.Same(fresh, fresh.SetupAtRuntime());
    }

    [Fact]
    public void The_off_axis_frustum_matches_its_entries_and_the_engines_own_perspective()
    {
        // Here 2 * near / width = 0.6 / 0.4 = 1.5, and a window centred on the axis has no lean,
        // so M13 and M23 are 0.
        var m = CameraProjectionTest.PerspectiveOffCenter(-0.2f, 0.2f, -0.2f, 0.2f, 0.3f, 200f);
        Assert.Equal((1.5f, 1.5f, 0f, 0f, -1f), (m.M11, m.M22, m.M13, m.M23, m.M43));

        using var game = new TestGame();
        Camera camera = null!;
        CameraProjectionTest test = null!;
        game.Load("s", s =>
        {
            camera = new SceneObject("Camera", s).Add<Camera>();
            // A half height of 0.2 at distance 0.3 is a half angle of about 33.7 degrees, so the
            // engine's own perspective covers the same window.
            camera.FieldOfView = 2f * MathF.Atan(0.2f / 0.3f) * 180f / MathF.PI;
            test = camera.Owner.Add<CameraProjectionTest>();
        });
        // Taken before the helper is given the camera, because the next frame overwrites the
        // matrix.
        var own = camera.ProjectionMatrix;
        test.mainCamera = camera;
        game.Step();
        var set = camera.ProjectionMatrix;

        Assert.Equal(1.5f, set.M11, 4);
        Assert.Equal(own.M22, set.M22, 4);
        Assert.Equal(own.M33, set.M33, 4);
        Assert.Equal(own.M34, set.M34, 4);
        Assert.Equal(own.M43, set.M43, 4);
        // Off centre: the frustum leans the way its window is shifted.
        test.left = 0f;
        test.right = 0.4f;
        game.Step();
        // With the window running from 0 to 0.4, the axis straight ahead falls on its left edge,
        // so a point on it lands at viewport X of 0.
        Assert.True(camera.WorldToViewport(new Vector3(0, 0, 10)).X < 0.01f);
    }

    [Fact]
    public void The_sheet_download_hands_over_text_and_ignores_a_second_request_while_one_runs()
    {
        using var game = new TestGame();
        game.Load("s", _ => { });
        string folder = game.Runtime.Host.DataFolder;
        File.WriteAllText(Path.Combine(folder, "doc-7.csv"), "a,b\n1,2\n");
        var asset = new GoogleSheetAsset { urlFormat = new Uri(folder).AbsoluteUri + "/{0}-{1}.csv", googleDocKey = "doc", sheetID = "7", stagingGoogleDocKey = "staged" };
        var texts = new List<string>();
        var errors = new List<string>();

        asset.DownloadSheetResult(false, texts.Add, errors.Add);
        // There is no file for the staged key, so had this request run it would have reported an
        // error. The same call repeated after the first has settled does so.
        asset.DownloadSheetResult(true, texts.Add, errors.Add);
        Settle(game, asset);

        Assert.Equal(["a,b\n1,2\n"], texts);
        Assert.Empty(errors);
        Assert.Equal("Resources/Models/Sheet.csv", asset.DownloadPath);
        asset.DownloadSheetResult(true, texts.Add, errors.Add);
        Settle(game, asset);
        Assert.Single(errors);
        Assert.Single(texts);
    }

    [Fact]
    public void An_error_status_still_counts_as_text()
    {
        // Port 0 lets the system pick a free one, so the test does not depend on a fixed port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var server = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer);
            byte[] reply = Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 7\r\nConnection: close\r\n\r\nmissing");
            await stream.WriteAsync(reply);
        });
        using var game = new TestGame();
        game.Load("s", _ => { });
        var asset = new GoogleSheetAsset();
        var texts = new List<string>();

        // Both callbacks write to one list; the prefix would reveal the body arriving through the
        // error path.
        asset.Request($"http://127.0.0.1:{port}/sheet", "p", texts.Add, e => texts.Add("error " + e));
        Settle(game, asset);

        Assert.Equal(["missing"], texts);
        Assert.True(SpinWait.SpinUntil(() => server.IsCompleted, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Call it only after a request that was accepted, since it needs one in flight. The transfer
    /// finishes outside the frame loop, but the game must step before the callbacks have run and
    /// InFlight is cleared.
    /// </summary>
    private static void Settle(TestGame game, GoogleSheetAsset asset)
    {
        var download = asset.InFlight!;
        Assert.True(SpinWait.SpinUntil(() => download.IsDone, TimeSpan.FromSeconds(10)));
        game.Step(2);
        Assert.Null(asset.InFlight);
    }
}
