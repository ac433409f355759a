using Dunmarrow.Engine;

/// <summary>Base of the tween family. Not built yet: playing says so and changes nothing.</summary>
public abstract class TweenerBase : Behaviour
{
    public void Play(bool forward, bool reset) => Unbuilt.Report("Tweens");
}
