/// <summary>
/// Gives a tween's direction a sign; TweenerBase.direction returns Reverse for a negative factor
/// rate, otherwise Forward.
/// </summary>
public enum TweenDirection
{
    Reverse = -1,
    Toggle = 0,
    Forward = 1,
}
