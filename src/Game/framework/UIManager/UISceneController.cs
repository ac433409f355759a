using TavrinGames.Commands;
using TavrinGames.Core;
using TavrinGames.UI.Diagnostics;

namespace TavrinGames.UI;

/// <summary>
/// The controller of a whole scene. Its class's <see cref="DiagnosticAttribute"/> markers become a
/// development overlay: started after the controller, updated every frame and drawn as labels at
/// the right edge of the screen, centred vertically as a block.
/// </summary>
public abstract class UISceneController : UIController
{
    /// <summary>Height of one overlay line and its gap from the right edge, in screen pixels.</summary>
    public const float DiagnosticLineHeight = 20f;

    private DiagnosticAttribute[] _diagnostics = [];
    private bool _containsDiagnostics;

    /// <summary>The overlay markers of the class, in the order the type reports them.</summary>
    public IReadOnlyList<DiagnosticAttribute> Diagnostics => _diagnostics;

    protected override void OnInitialize()
    {
        var markers = GetType().GetCustomAttributes(typeof(DiagnosticAttribute), true);
        _diagnostics = new DiagnosticAttribute[markers.Length];
        for (int i = 0; i < markers.Length; i++) _diagnostics[i] = (DiagnosticAttribute)markers[i];
        _containsDiagnostics = _diagnostics.Length > 0;
    }

    protected override void OnAfterStart()
    {
        foreach (var d in _diagnostics) d.OnStart();
    }

    protected override void Frame()
    {
        base.Frame();
        foreach (var d in _diagnostics) d.OnUpdate();
    }

    // Labels are asked for frame by frame, after every frame step has updated the counters.
    protected override void LateFrame()
    {
        if (_containsDiagnostics) OnGUI();
    }

    /// <summary>The immediate-mode drawing pass of the overlay; runs every late frame while there are markers.</summary>
    protected virtual void OnGUI()
    {
        var gui = ImmediateGui.Of(Runtime);
        var screen = Runtime.Input.ScreenSize;
        float y = (int)screen.Y / 2 - DiagnosticLineHeight * 0.5f * _diagnostics.Length;
        foreach (var d in _diagnostics)
        {
            var style = d.Style;
            style.Alignment = BoxAlignment.Right;
            string text = d.Text;
            float w = style.FixedWidth * text.Length;
            gui.Label(new UiBox(screen.X - 20f - w, y, w, DiagnosticLineHeight), text, style.TextColor, style.Alignment, style.FontSize);
            y += DiagnosticLineHeight;
        }
    }

    /// <summary>The first open popup under this controller that is a <typeparamref name="T"/>, or null.</summary>
    public T? FindPopUp<T>() where T : UIController
    {
        foreach (var sibling in Siblings)
            if (sibling is T t) return t;
        return null;
    }

    public AsyncToken<PopUpOpenCommand> OpenPopUp<T>(object[] args) where T : UIPopUpController => UIManager.OpenPopUp<T>(this, args);
}
