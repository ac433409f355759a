/// <summary>
/// One pooled floating text: a label whose tween (a rise and fade, set in the template) gives the text
/// back to its pool when it ends, reset and ready to play again when the text is next shown.
/// </summary>
public class FloatingTextUI : Behaviour, IQornPoolableOject<FloatingTextUI>
{
    public UiLabel? text;
    public TweenerBase? tween;

    // Found once: a text goes back to its pool every time it has risen.
    [NotCloned] private List<TweenerBase>? tweens;

    public FloatingTextUI? TemplateReference { get; set; }

    public IQornObjectsPool<FloatingTextUI>? PoolReference { get; set; }

    // Bound here rather than in the template: subscriptions are not copied into clones.
    protected override void Wake()
    {
        if (tween != null) tween.onFinishedAction += OnTweenFinished;
    }

    public void SetText(string value, int fontSize, Color color)
    {
        if (text == null) return;
        text.Color = color;
        text.Text = value;
        text.FontSize = fontSize;
    }

    /// <summary>Gives the text back to its pool.</summary>
    public void ToDestroy() => PoolReference?.ReturnObject(this);

    public void OnObjectTakenFromPool()
    {
    }

    /// <summary>Resets the tween (and any other tween of the text, such as its fade) to play again when next shown.</summary>
    public void OnObjectReturnToPool()
    {
        foreach (var t in tweens ??= Owner.FindAllInChildren<TweenerBase>(true))
        {
            t.ResetToBeginning();
            t.Enabled = true;
        }
    }

    private void OnTweenFinished(TweenerBase _) => ToDestroy();
}
