using System.Numerics;

namespace Dunmarrow.Game.Scenes;

/// <summary>The host-paused overlay of the level: a dimmed screen with the reason the game waits, over everything else.</summary>
public static class HostPausedOverlay
{
    public static MasterClientPausedPopup Place(UINavigationController navigation)
    {
        var parent = navigation.popupRoot?.Transform ?? navigation.Transform;
        var overlay = CommonScreens.Screen<MasterClientPausedPopup>(parent, nameof(MasterClientPausedPopup));
        var panel = CommonScreens.PopIn(overlay, new Vector2(520, 220));
        var text = UiBuild.Label(panel.Transform, "Reason", MasterClientPausedPopup.HostText, 40);
        text.Color = new Color(1f, 0.85f, 0.55f);
        text.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 180));
        overlay.textPauseReason = text;
        return overlay;
    }
}
