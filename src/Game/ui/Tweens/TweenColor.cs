/// <summary>
/// Changes the colour of the first target found on the object: an interface image, a light, a sprite,
/// an interface label or particles, and only when none of these exists the renderer's own material.
/// A light written black is switched off.
/// </summary>
public class TweenColor : TweenerBase
{
    public Color from = Color.White;
    public Color to = Color.White;
    [NotCloned] public bool mCached;
    [NotCloned] public Material? mMat;
    [NotCloned] public Light? mLight;
    [NotCloned] public UiImage? mImage;
    [NotCloned] public UiLabel? mText;
    [NotCloned] public SpriteRenderer? mSpriteRenderer;
    [NotCloned] public ParticleSystem? mParticleSystem;

    /// <summary>
    /// Stops at the first hit, so one search leaves at most one target field set. That is why the
    /// order of tests in the value property need not match the order here.
    /// </summary>
    private void Cache()
    {
        // Set before the search, so an object without a target is searched only once. A target
        // added later is not picked up unless this flag is cleared.
        mCached = true;
        mImage = Get<UiImage>();
        if (mImage != null) return;
        mLight = Get<Light>();
        if (mLight != null) return;
        mSpriteRenderer = Get<SpriteRenderer>();
        if (mSpriteRenderer != null) return;
        mText = Get<UiLabel>();
        if (mText != null) return;
        mParticleSystem = Get<ParticleSystem>();
        if (mParticleSystem != null) return;
        mMat = Get<Renderer>()?.UniqueMaterial();
    }

    public Color value
    {
        get
        {
            if (!mCached) Cache();
            if (mImage != null) return mImage.Color;
            if (mText != null) return mText.Color;
            if (mSpriteRenderer != null) return mSpriteRenderer.Color;
            if (mMat != null) return mMat.Color;
            if (mLight != null) return mLight.Color;
            if (mParticleSystem != null) return mParticleSystem.StartColor;
            // With no target the colour reads as black, which Begin then takes as its start, while
            // writes do nothing.
            return Color.Black;
        }
        set
        {
            if (!mCached) Cache();
            if (mImage != null) mImage.Color = value;
            else if (mText != null) mText.Color = value;
            else if (mSpriteRenderer != null) mSpriteRenderer.Color = value;
            else if (mMat != null) mMat.Color = value;
            else if (mLight != null)
            {
                mLight.Color = value;
                // Alpha does not count towards the sum. (0.003, 0.003, 0.003) adds up to 0.009 and
                // switches the light off, while (0.02, 0, 0) keeps it on. A fade up from black
                // enables the light again on the first step above the threshold.
                mLight.Enabled = value.R + value.G + value.B > 0.01f;
            }
            else if (mParticleSystem != null) mParticleSystem.StartColor = value;
        }
    }

    public Color color { get => value; set => this.value = value; }

    /// <summary>
    /// A curve's slopes can carry the factor outside 0 to 1; clamping keeps the blend between the
    /// two colours.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, MathX.Clamp01(factor));

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenColor? Begin(SceneObject go, float duration, Color color)
    {
        var tween = Begin<TweenColor>(go, duration);
        if (tween == null) return null;
        // This read also runs Cache when needed. It has to come before FinishAtOnce, which with a
        // duration of 0 or less writes the end colour and would otherwise leave that as the start.
        tween.from = tween.value;
        tween.to = color;
        FinishAtOnce(tween, duration);
        return tween;
    }
}
