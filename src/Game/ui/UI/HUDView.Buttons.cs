namespace UI;

// The tier icons of the wheel buttons and the handlers of the display's own buttons.
public partial class HUDView
{
    public const string IconsFolder = "Icons/";

    // Where a tier's icon goes once the icon before it is gone (or there was none for a tier past the art).
    [NotCloned] private Transform? daggerIconParent;
    [NotCloned] private Transform? barricadeIconParent;

    /// <summary>The icon resource of a tier: "Icons/" + <paramref name="kind"/> + 1 to 3; none for other tiers.</summary>
    public static string? TierIconPath(string kind, int tier) => tier is >= 1 and <= 3 ? IconsFolder + kind + tier : null;

    /// <summary>Replaces the dagger and barricade buttons' tier icons with those of the profile's tiers.</summary>
    public void UpdateActionIcons()
    {
        var profile = ProfileData.Current;
        int daggerTier = profile?.daggerTier ?? 0, barricadeTier = profile?.barricadeTier ?? 0;
        goDaggerIcon = ReplaceIcon(goDaggerIcon, ref daggerIconParent, TierIconPath("Dagger", daggerTier));
        goBarricadeIcon = ReplaceIcon(goBarricadeIcon, ref barricadeIconParent, TierIconPath("Barricade", barricadeTier));
    }

    private SceneObject? ReplaceIcon(SceneObject? current, ref Transform? parent, string? path)
    {
        if (current.Alive())
        {
            parent = current!.Transform.Parent;
            current.Destroy();
        }
        if (path == null || parent == null || !parent.Owner.Alive()) return null;
        return IconClone.Place(Runtime, path, parent, "HUDView");
    }

    /// <summary>Offline the day ends at once; online this player only votes to skip it.</summary>
    public void Button_SkipDay()
    {
        if (NetworkManager.Instance.OfflineMode) GameplayController.Instance?.SkipDayTime();
        else SetToSkipDay();
    }

    public void Button_OpenPauseMenu()
    {
        OnPauseMenuOpenEvent?.Invoke();
        var popup = UINavigationController.OpenScreen<PausePopup>();
        if (popup != null) popup.ClosedEvent += PausePopup_ClosedEvent;
    }

    public void PausePopup_ClosedEvent(MenuScreen sender)
    {
        sender.ClosedEvent -= PausePopup_ClosedEvent;
        OnPauseMenuCloseEvent?.Invoke();
    }

    /// <summary>Development control: ends the night.</summary>
    public void Button_SkipNight() => GameplayController.Instance?.SkipNight();

    /// <summary>Development control: the previous ground.</summary>
    public void Button_PrevGroundMaterial() => GameplayController.Instance?.levelGenerator?.PrevGroundMaterial();

    /// <summary>Development control: the next ground.</summary>
    public void Button_NextGroundMaterial() => GameplayController.Instance?.levelGenerator?.NextGroundMaterial();
}
