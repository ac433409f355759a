using System.Numerics;
using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Engine.Tests.UI;

/// <summary>A headless game with one 1280x720 canvas (one canvas unit per pixel) built by the test.</summary>
internal static class UiFixture
{
    public static readonly Vector2 Centre = new(640, 360);

    public static TestGame Start(Action<UiCanvas> build, Vector2? screen = null)
    {
        var game = new TestGame();
        if (screen is { } s) game.Host.ScreenSize = s;
        game.Load("ui", _ => build(UiBuild.Canvas("Canvas")));
        game.Step();
        return game;
    }

    /// <summary>A button centred at <paramref name="position"/> (canvas units from the canvas centre) that counts its clicks.</summary>
    public static UiButton CountingButton(Transform parent, string name, Vector2 position, List<string> clicks)
    {
        var b = UiBuild.Button(parent, name, name, () => clicks.Add(name));
        b.Get<UiRect>()!.Place(new Vector2(0.5f, 0.5f), position, new Vector2(200, 80));
        return b;
    }

    public static T Find<T>(this TestGame game, string name) where T : class =>
        game.Runtime.FindObject(name)?.Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    public static UiImage Cover(Transform parent, string name, Color color)
    {
        var img = UiBuild.Image(parent, name, color);
        img.Area.Stretch();
        return img;
    }
}
