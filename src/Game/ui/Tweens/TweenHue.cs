/// <summary>Shifts the hue ("_Hue") of the material of the object's interface image.</summary>
public class TweenHue : TweenerBase
{
    public const string HueProperty = "_Hue";

    public float from;
    public float to;
    [NotCloned] public bool mCached;
    [NotCloned] public UiMaterial? mMat;

    public float value
    {
        get
        {
            if (!mCached) Cache();
            // Reads 0 when the object has no image or the image has no material, so Begin then
            // starts from 0.
            return mMat?.GetFloat(HueProperty) ?? 0f;
        }
        set
        {
            if (!mCached) Cache();
            mMat?.SetFloat(HueProperty, value);
        }
    }

    /// <summary>
    /// Inside a setter the bare word value is the assigned argument; this.value is needed to reach
    /// the property.
    /// </summary>
    public float hue { get => value; set => this.value = value; }

    private void Cache()
    {
        // Marks the search as done even when it finds nothing, so it is not repeated on each step.
        // The material is kept from then on, and a different one given to the image later is not
        // followed.
        mCached = true;
        mMat = Get<UiImage>()?.Material;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathX.Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenHue? Begin(SceneObject go, float duration, float hue)
    {
        var tween = Begin<TweenHue>(go, duration);
        if (tween == null) return null;
        tween.from = tween.value;
        tween.to = hue;
        // Runs after both ends are set, because a duration of 0 or less applies the end hue right
        // here.
        FinishAtOnce(tween, duration);
        return tween;
    }
}
