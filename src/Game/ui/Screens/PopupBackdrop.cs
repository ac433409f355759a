/// <summary>
/// The dimming behind a screen. Over the game it leaves the world in sight; over another open screen
/// (a popup opened from a popup) it darkens that one to a backdrop, so its texts beside the top
/// panel no longer read as part of it.
/// </summary>
public class PopupBackdrop : Behaviour
{
    public static readonly Color OverWorld = new(0.02f, 0.03f, 0.05f, 0.75f);
    public static readonly Color OverScreen = new(0.02f, 0.03f, 0.05f, 0.95f);

    public UiImage? image;

    protected override void LateFrame()
    {
        if (image == null) return;
        var screen = Transform.Parent;
        image.Color = screen != null && OpenBeneath(screen) ? OverScreen : OverWorld;
    }

    // Screens that share a parent draw in their sibling order: an open one earlier lies beneath.
    private static bool OpenBeneath(Transform screen)
    {
        var parent = screen.Parent;
        if (parent == null) return false;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == screen) return false;
            if (sibling.Owner.ActiveInHierarchy && sibling.Owner.Get<MenuScreen>() is { IsOpen: true }) return true;
        }
        return false;
    }
}
