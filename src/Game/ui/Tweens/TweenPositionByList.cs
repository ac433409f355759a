/// <summary>A position tween that follows the entry <see cref="curIndex"/> of a list of targets.</summary>
public class TweenPositionByList : TweenPosition
{
    public new List<Transform>? targetTo;
    public int curIndex;

    protected override Transform? CurrentTarget => targetTo != null && curIndex >= 0 && curIndex < targetTo.Count ? targetTo[curIndex] : null;
}
