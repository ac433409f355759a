/// <summary>Moves a sprite's darkening colour ("_Black"), laid over its shared material for this sprite only.</summary>
public class TweenSpriteBlackPoint : TweenerBase
{
    public const string BlackProperty = "_Black";

    public Color from = Color.White;
    public Color to = Color.White;
    [NotCloned] public bool mCached;
    [NotCloned] public SpriteRenderer? _renderer;
    [NotCloned] public MaterialOverrides? mBlock;

    private void Cache()
    {
        mCached = true;
        _renderer = Get<SpriteRenderer>();
        // Without a renderer the block stays null: the colour then reads as black and writes are
        // ignored. The search is not repeated, because mCached is already set.
        if (_renderer == null) return;
        mBlock = new MaterialOverrides();
        // The block takes the texture the sprite has at this moment; later colour writes do not
        // refresh it.
        mBlock.SetTexture("_MainTex", _renderer.Sprite?.Texture);
        _renderer.Overrides = mBlock;
    }

    public Color value
    {
        get
        {
            if (!mCached) Cache();
            // Comes from this tween's own block, not from the shared material, so a first read
            // does not show the material's colour.
            return mBlock?.Black ?? Color.Black;
        }
        set
        {
            if (!mCached) Cache();
            if (mBlock == null || _renderer == null) return;
            mBlock.SetColor(BlackProperty, value);
            // Assigned again on each write, so this block takes effect even if other code has
            // given the renderer a different one meanwhile.
            _renderer.Overrides = mBlock;
        }
    }

    public Color color { get => value; set => this.value = value; }

    /// <summary>
    /// Clamped, since a curve may leave 0 to 1 and push the colour beyond its two ends.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, MathX.Clamp01(factor));

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;
}
