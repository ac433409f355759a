/*
 * Loads a scene with one panel over the right half of the canvas, injects touches, and asks
 * Core.Utils whether the pointer is over the interface. A hit counts only when the object under
 * the point is on the interface layer. The last test runs with no scene loaded and also pins the
 * text GetFuncName builds from a target and a method name.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Utils;

public class PointerOverInterfaceTests
{
    // A canvas whose right half is one panel on the given layer; the mouse stays in the top-left corner.
    private static TestGame GameWithPanel(int layer)
    {
        var game = new TestGame();
        game.Load("ui", scene =>
        {
            var root = new SceneObject("Canvas", scene) { Layer = UiLayers.Interface };
            var canvas = root.Add<UiCanvas>();
            canvas.Scaling = CanvasScaling.ConstantPixelSize;
            var panel = new SceneObject("Panel", scene, root.Transform) { Layer = layer };
            var rect = panel.Add<UiRect>();
            // Anchors from 0.5 to 1 with a zero size delta stretch the panel over the right half,
            // so x = 1000 falls on it and x = 200 does not.
            rect.AnchorMin = new Vector2(0.5f, 0f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.SizeDelta = Vector2.Zero;
            panel.Add<UiImage>();
        });
        game.Step();
        return game;
    }

    private static void Touch(TestGame game, Vector2 at)
    {
        game.Runtime.Input.InjectTouches([new Touch(0, at, Vector2.Zero, TouchPhase.Began)]);
        // The step gives the engine a frame with the injected touch in it before a test asks about
        // the pointer.
        game.Step();
    }

    [Fact]
    public void A_touch_over_an_interface_panel_counts_even_when_the_mouse_is_elsewhere()
    {
        using var game = GameWithPanel(UiLayers.Interface);
        Assert.False(Core.Utils.IsPointerOverUIObject());

        Touch(game, new Vector2(1000, 300));
        Assert.True(Core.Utils.IsPointerOverUIObject());
        // CheckPointer answers for the position it is given, so it says no here although the
        // current touch is still on the panel.
        Assert.False(Core.Utils.CheckPointer(new Vector2(200, 300)));

        Touch(game, new Vector2(200, 300));
        Assert.False(Core.Utils.IsPointerOverUIObject());
    }

    [Fact]
    public void Hits_on_other_layers_do_not_count()
    {
        using var game = GameWithPanel(0);
        Touch(game, new Vector2(1000, 300));

        // This same point hits in the first test; only the panel's layer differs.
        Assert.False(Core.Utils.CheckPointer(new Vector2(1000, 300)));
    }

    [Fact]
    public void Without_an_event_system_nothing_is_over_the_interface()
    {
        using var game = new TestGame();
        Touch(game, new Vector2(10, 10));

        Assert.False(Core.Utils.IsPointerOverUIObject());
        Assert.Equal("<null>", Core.Utils.GetFuncName(null, "Run"));
        Assert.Equal("System.Object/Run", Core.Utils.GetFuncName(new object(), "Run"));
        Assert.Equal("System.Object", Core.Utils.GetFuncName(new object(), ""));
    }
}
