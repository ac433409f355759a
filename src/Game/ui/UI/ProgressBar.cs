using Core.Audio;

namespace UI;

/// <summary>
/// A tap progress bar over a world object (the fire being fed, a trap being escaped): taps fill it, it
/// drains by itself on game time (a paused game does not drain it), and it goes away when full, after
/// running its completion once, or when empty, without running it.
/// </summary>
public class ProgressBar : Behaviour
{
    public const string IconsFolder = "Icons/";
    public const string TapSound = "ProgressWheelTap";

    /// <summary>Value lost per second of game time.</summary>
    public float decreaseRate = 0.1f;
    /// <summary>Value added by a tap on the bar.</summary>
    public float defaultValueIncrease = 5f;
    public FillBarUI? fillbar;
    public UiLabel? textValue;
    public Transform? trIconParent;
    /// <summary>The bar's own tap target; a tap on it adds <see cref="defaultValueIncrease"/>.</summary>
    public UiButton? tapTarget;
    public Action? OnCompleteEvent;

    [NotCloned] private bool finished;

    /// <summary>True once the bar has filled or drained and is on its way out.</summary>
    public bool IsFinished => finished;

    protected override void Wake() => tapTarget?.OnClick.Add(AddDefaultValue);

    /// <summary>Sets the range, the completion (replacing any earlier one) and the icon "Icons/" + <paramref name="iconName"/> when it exists.</summary>
    public void Setup(float minValue, float maxValue, Action? onCompleteCallback, string iconName)
    {
        if (fillbar != null)
        {
            fillbar.minValue = minValue;
            fillbar.maxValue = maxValue;
        }
        OnCompleteEvent = onCompleteCallback;
        if (trIconParent == null || string.IsNullOrEmpty(iconName)) return;
        var icon = Runtime.Assets.Load<SceneObject>(IconsFolder + iconName);
        if (icon == null) return;
        var clone = Runtime.Clone(icon, trIconParent);
        clone.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        clone.Transform.LocalScale = System.Numerics.Vector3.One;
        clone.ActiveSelf = true;
    }

    /// <summary>Adds <paramref name="value"/> with the sound <paramref name="audioName"/>, louder the fuller the bar.</summary>
    public void AddValue(float value, string audioName)
    {
        if (finished || fillbar == null) return;
        fillbar.value += value;
        var source = AudioController.Instance?.PlaySFX(audioName, caller: Transform);
        source?.ChangeVolume(float.Lerp(0.15f, 1f, fillbar.NormalizedValue));
        UpdateValue();
    }

    public void AddDefaultValue() => AddValue(defaultValueIncrease, TapSound);

    /// <summary>Shows the value (rounded up to a whole number); a full bar completes once and goes, an empty one just goes.</summary>
    public void UpdateValue()
    {
        if (finished || fillbar == null) return;
        fillbar.UpdateValue();
        if (textValue != null) textValue.Text = ((int)MathF.Ceiling(fillbar.value)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (fillbar.value >= fillbar.maxValue)
        {
            finished = true;
            var complete = OnCompleteEvent;
            OnCompleteEvent = null;
            complete?.Invoke();
            Owner.Destroy();
        }
        else if (fillbar.value <= fillbar.minValue)
        {
            finished = true;
            OnCompleteEvent = null;
            Owner.Destroy();
        }
    }

    protected override void LateFrame()
    {
        if (finished || fillbar == null) return;
        fillbar.value -= decreaseRate * Runtime.Clock.DeltaTime;
        UpdateValue();
    }
}
