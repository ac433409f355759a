using System.Globalization;

/// <summary>Shows the frame rate, from the real length of the last frame, as a whole number.</summary>
public class UIFPSCounter : Behaviour
{
    public UiLabel? textFPS;

    protected override void Frame()
    {
        if (textFPS == null) return;
        float frame = Runtime.Clock.UnscaledDeltaTime;
        if (frame <= 0f) return;
        textFPS.Text = (1f / frame).ToString("0", CultureInfo.InvariantCulture);
    }
}
