using TavrinGames.Core;

namespace TavrinGames.UI;

/// <summary>A plain view component. Its per-frame hook runs twice a frame: once from the base step, once more after it.</summary>
public abstract class UIView : MonoScheduledBehaviour
{
    protected override void Frame()
    {
        base.Frame();
        OnUpdate();
    }
}
