/// <summary>
/// Changes the alpha of the first target found on the object: an interface image, a texture image,
/// a label, a group (a whole screen), a sprite, and only when none exists the renderer's own material.
/// </summary>
public class TweenAlpha : TweenerBase
{
    public float from = 1f;
    public float to = 1f;
    /// <summary>
    /// Kept out of cloning, like the target fields below, so that a copy looks up the components of
    /// its own object instead of fading those of its source.
    /// </summary>
    [NotCloned] public bool mCached;
    [NotCloned] public Material? mMat;
    [NotCloned] public UiImage? mImage;
    [NotCloned] public UiTextureImage? mRawImage;
    [NotCloned] public UiGroup? mCanvasGroup;
    [NotCloned] public UiLabel? mText;
    [NotCloned] public SpriteRenderer? mSprite;

    /// <summary>
    /// Stops at the first hit, so at most one target field is set and the order decides what fades:
    /// with an image and a group on one object, only the image changes.
    /// </summary>
    private void Cache()
    {
        // Set before the search, so a search that finds nothing is not repeated either; a target
        // added afterwards goes unnoticed while this stays true.
        mCached = true;
        mImage = Get<UiImage>();
        if (mImage != null) return;
        mRawImage = Get<UiTextureImage>();
        if (mRawImage != null) return;
        mText = Get<UiLabel>();
        if (mText != null) return;
        mCanvasGroup = Get<UiGroup>();
        if (mCanvasGroup != null) return;
        mSprite = Get<SpriteRenderer>();
        if (mSprite != null) return;
        mMat = Get<Renderer>()?.UniqueMaterial();
    }

    /// <summary>
    /// Without a target, reading gives 1 and writing does nothing. The setter tests material before
    /// sprite, unlike the getter, which changes nothing because Cache fills only one of them.
    /// </summary>
    public float value
    {
        get
        {
            if (!mCached) Cache();
            if (mImage != null) return mImage.Color.A;
            if (mRawImage != null) return mRawImage.Color.A;
            if (mText != null) return mText.Color.A;
            if (mCanvasGroup != null) return mCanvasGroup.Alpha;
            if (mSprite != null) return mSprite.Color.A;
            if (mMat != null) return mMat.Color.A;
            return 1f;
        }
        set
        {
            if (!mCached) Cache();
            if (mImage != null) mImage.Color = mImage.Color.WithAlpha(value);
            else if (mRawImage != null) mRawImage.Color = mRawImage.Color.WithAlpha(value);
            else if (mText != null) mText.Color = mText.Color.WithAlpha(value);
            else if (mCanvasGroup != null) mCanvasGroup.Alpha = value;
            else if (mMat != null) mMat.Color = mMat.Color.WithAlpha(value);
            else if (mSprite != null) mSprite.Color = mSprite.Color.WithAlpha(value);
        }
    }

    public float alpha { get => value; set => this.value = value; }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathX.Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    /// <summary>
    /// Starts from the alpha now showing, so a target at 0.4 sent to 1 runs from 0.4 without a
    /// jump. Both ends are set before FinishAtOnce receives the tween.
    /// </summary>
    public static TweenAlpha? Begin(SceneObject go, float duration, float alpha)
    {
        var tween = Begin<TweenAlpha>(go, duration);
        if (tween == null) return null;
        tween.from = tween.value;
        tween.to = alpha;
        FinishAtOnce(tween, duration);
        return tween;
    }
}
