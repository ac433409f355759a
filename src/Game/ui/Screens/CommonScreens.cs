using System.Numerics;

/// <summary>
/// Builds the screens every scene with an interface shares: a canvas with the navigation controller,
/// the loading overlay, the error box, the popup root and the alert template ("UI/AlertPopup").
/// </summary>
public static class CommonScreens
{
    public const string AlertTemplatePath = "UI/AlertPopup";

    /// <summary>Real seconds of the shared screens' fades.</summary>
    public const float FadeTime = 0.25f;

    // Opaque: a popup opened over another must not let the texts of the one beneath show through.
    private static readonly Color Panel = new(0.16f, 0.12f, 0.1f, 1f);
    private static readonly Color Ember = new(0.85f, 0.45f, 0.15f);

    /// <summary>Places the shared screens in the scene being built; answers the navigation controller.</summary>
    public static UINavigationController Place(Scene scene)
    {
        if (!scene.Runtime.Assets.Exists(AlertTemplatePath)) scene.Runtime.Assets.AddTemplate(AlertTemplatePath, BuildAlert);
        var canvas = UiBuild.Canvas("Screens", sortOrder: 10);
        var navigation = canvas.Owner.Add<UINavigationController>();
        navigation.defaultConfig = canvas.Owner.Add<UIConfig>();
        BuildLoading(canvas.Transform);
        BuildError(canvas.Transform);
        navigation.popupRoot = UiBuild.Element(canvas.Transform, "Popups").Stretch();
        navigation.alertPopupTemplate = scene.Runtime.Assets.Load<SceneObject>(AlertTemplatePath)?.Get<AlertPopup>();
        return navigation;
    }

    /// <summary>A stretched, dimmed screen root with its group and a fade of the whole screen.</summary>
    public static T Screen<T>(Transform parent, string name, float fade = FadeTime) where T : MenuScreen, new()
    {
        // The fade works on the group, so the root carries no graphic of its own (a graphic would be
        // the fade's target instead); the dimming is a child.
        var root = UiBuild.Element(parent, name).Stretch();
        root.Owner.Add<UiGroup>();
        Backdrop(root.Transform);
        var screen = root.Owner.Add<T>();
        var alpha = root.Owner.Add<TweenAlpha>();
        alpha.from = 0f;
        alpha.to = 1f;
        alpha.duration = fade;
        alpha.Enabled = false;
        screen.tweens = new TweenerBase[] { alpha };
        return screen;
    }

    private static void Backdrop(Transform screen)
    {
        var dim = UiBuild.Image(screen, "Dim", PopupBackdrop.OverWorld);
        dim.Area.Stretch();
        dim.Owner.Add<PopupBackdrop>().image = dim;
    }

    /// <summary>A centred panel that grows into place as its screen opens.</summary>
    public static UiImage PopIn(MenuScreen screen, Vector2 size, float fade = FadeTime)
    {
        var panel = UiBuild.Image(screen.Transform, "Panel", Panel);
        panel.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var grow = panel.Owner.Add<TweenScale>();
        grow.from = new Vector3(0.85f, 0.85f, 1f);
        grow.to = Vector3.One;
        grow.method = TweenerBase.Method.EaseOut;
        grow.duration = fade;
        grow.Enabled = false;
        screen.tweens = screen.tweens.Append(grow).ToArray();
        return panel;
    }

    private static void BuildLoading(Transform canvas)
    {
        var loading = Screen<LoadingPopup>(canvas, nameof(LoadingPopup));
        UiBuild.Label(loading.Transform, "Text", "Loading...", 40).Area.Stretch();
    }

    private static void BuildError(Transform canvas)
    {
        var error = Screen<UI.ErrorMessagePopup>(canvas, nameof(UI.ErrorMessagePopup));
        var panel = PopIn(error, new Vector2(640, 300));
        var title = UiBuild.Label(panel.Transform, "Title", "ERROR", 34);
        title.Color = Ember;
        title.Area.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 50));
        var text = UiBuild.Label(panel.Transform, "Message", UI.ErrorMessagePopup.DefaultMessage, 26);
        text.Area.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(580, 120));
        error.textMessage = text;
        var ok = UiBuild.Button(panel.Transform, "Ok", "OK", error.Close, Ember);
        ok.Area().Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 60));
    }

    private static void BuildAlert(SceneObject root)
    {
        root.Layer = UiLayers.Interface;
        root.Add<UiRect>().Stretch();
        root.Add<UiGroup>();
        Backdrop(root.Transform);
        var alert = root.Add<AlertPopup>();
        alert.destroyOnClose = true;
        var alpha = root.Add<TweenAlpha>();
        alpha.from = 0f;
        alpha.to = 1f;
        alpha.duration = FadeTime;
        alpha.Enabled = false;
        alert.tweens = new TweenerBase[] { alpha };
        var panel = PopIn(alert, new Vector2(700, 360));
        alert.titleText = UiBuild.Label(panel.Transform, "Title", "", 34);
        alert.titleText.Color = Ember;
        alert.titleText.Area.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(660, 50));
        alert.descriptionText = UiBuild.Label(panel.Transform, "Description", "", 24);
        alert.descriptionText.Area.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(640, 150));
        var close = UiBuild.Button(panel.Transform, "Close", "X", null, new Color(0.4f, 0.15f, 0.12f));
        close.Area().Place(new Vector2(1f, 1f), new Vector2(-12, -12), new Vector2(48, 48));
        alert.closeButton = close;
        alert.closeButtonView = close.Owner;
        alert.buttons = new List<UiButton?>
        {
            Answer(panel.Transform, "Button0", new Vector2(-150, 26), Ember),
            Answer(panel.Transform, "Button1", new Vector2(150, 26), new Color(0.35f, 0.35f, 0.4f)),
        };
    }

    private static UiButton Answer(Transform panel, string name, Vector2 position, Color color)
    {
        var button = UiBuild.Button(panel, name, "", null, color);
        button.Area().Place(new Vector2(0.5f, 0f), position, new Vector2(240, 64));
        return button;
    }

    private static UiRect Area(this UiButton button) => button.Get<UiRect>() ?? button.Owner.Add<UiRect>();
}
