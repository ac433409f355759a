/// <summary>
/// A value bar: a slider when one is set, otherwise a filled image whose colour runs from
/// <see cref="minColor"/> at empty to <see cref="maxColor"/> at full. The value itself is kept unclamped.
/// </summary>
public class FillBarUI : Behaviour
{
    public UiSlider? slider;
    public UiImage? imgBar;
    public float minValue;
    /// <summary>Must be greater than <see cref="minValue"/>.</summary>
    public float maxValue = 1f;
    public float value;
    public Color minColor = Color.White;
    public Color maxColor = Color.White;

    /// <summary>Where the value stands between the ends, in [0, 1] (0 for a range that is empty or reversed).</summary>
    public float NormalizedValue
    {
        get
        {
            float span = maxValue - minValue;
            return span > 0f ? Math.Clamp((value - minValue) / span, 0f, 1f) : 0f;
        }
    }

    public void SetValue(float value)
    {
        this.value = value;
        UpdateValue();
    }

    public void UpdateValue() => Show(NormalizedValue);

    /// <summary>Shows <paramref name="value"/> as the bar's fraction; the stored value is left alone.</summary>
    public void SetNormalizedValue(float value) => Show(value);

    private void Show(float fraction)
    {
        if (slider != null)
        {
            slider.NormalizedValue = fraction;
            return;
        }
        if (imgBar == null) return;
        imgBar.FillAmount = fraction;
        imgBar.Color = Color.Lerp(minColor, maxColor, fraction);
    }
}
