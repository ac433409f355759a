using static UI.ActiveSwitch;

namespace UI;

/// <summary>
/// One slot of the waiting room: the player's name, a 3D preview of the character in the chosen
/// skin, whether the player is ready, and for the local player the frame, the look and ready buttons.
/// Each slot's avatars wear their own material copies, so one slot's skin never shows on another.
/// </summary>
public class WaitingRoomPlayerMenuItem : Behaviour
{
    public const string EmptyText = "EMPTY";
    public static readonly Color LocalNameColor = Color.FromBytes(255, 208, 47, 255);

    public UiLabel? textUsername;
    public UiLabel? textSelectSkin;
    public UiImage? imgLocalPlayerFrame;
    public SceneObject? btnIsNotReady;
    public SceneObject? btnIsReady;

    /// <summary>The look button: only the local player's slot offers it.</summary>
    public SceneObject? btnCustomize;

    public SceneObject? goMale;
    public SceneObject? goFemale;
    public NetworkPlayer? networkPlayer;
    public Material? maleMaterialInstance;
    public Material? femaleMaterialInstance;

    private SelectSkinPopup? pendingSkinPopup;

    private bool ShowsLocalPlayer => networkPlayer.Alive() && networkPlayer!.IsLocalPlayerOwned;

    // A slot whose avatars share a material with another's gets copies of its own.
    protected override void Begin()
    {
        maleMaterialInstance = OwnCopy(goMale, maleMaterialInstance);
        femaleMaterialInstance = OwnCopy(goFemale, femaleMaterialInstance);
    }

    private static Material? OwnCopy(SceneObject? avatar, Material? given)
    {
        if (given != null || !avatar.Alive()) return given;
        var renderers = avatar!.FindAllInChildren<Renderer>(true);
        var first = renderers.Select(r => r.Material).FirstOrDefault(m => m != null);
        if (first == null) return null;
        var copy = first.Copy();
        foreach (var r in renderers)
        {
            if (ReferenceEquals(r.Material, first)) r.Material = copy;
        }
        return copy;
    }

    public void UpdateView(NetworkPlayer? player)
    {
        networkPlayer = player.Alive() ? player : null;
        if (networkPlayer == null)
        {
            SetLabel(textUsername, EmptyText, Color.White);
            SetActive(goMale, false);
            SetActive(goFemale, false);
            SetActive(btnIsReady, false);
            SetActive(btnIsNotReady, false);
            SetActive(btnCustomize, false);
            SetActive(imgLocalPlayerFrame?.Owner, false);
            SetActive(textSelectSkin?.Owner, false);
            return;
        }
        var p = networkPlayer;
        bool local = p.IsLocalPlayerOwned;
        SetLabel(textUsername, p.PlayerName, local ? LocalNameColor : Color.White);
        SetActive(imgLocalPlayerFrame?.Owner, local);
        SetActive(btnCustomize, local);
        int character = p.CharacterIndex;
        int skinIndex = p.CharacterSkinIndex;
        SetActive(textSelectSkin?.Owner, local && (character == -1 || skinIndex == -1 || skinIndex == (int)SkinType.None));
        bool ready = p.IsReady;
        SetActive(btnIsReady, ready);
        SetActive(btnIsNotReady, !ready);
        SetActive(goMale, character == 0);
        SetActive(goFemale, character == 1);
        if (character is not (0 or 1)) return;
        var skins = SkinTypesController.Instance;
        if (skinIndex == -1 || skins == null) return;
        var skin = skins.GetSkinTypeFromIndex(skinIndex);
        if (character == 0 && maleMaterialInstance != null) maleMaterialInstance.MainTexture = skins.GetMaleTexture(skin);
        if (character == 1 && femaleMaterialInstance != null) femaleMaterialInstance.MainTexture = skins.GetFemaleTexture(skin);
    }

    public void Button_SetReady() => SetReady(true, "Button_SetReady");

    public void Button_SetUnready() => SetReady(false, "Button_SetUnready");

    private void SetReady(bool ready, string line)
    {
        if (!ShowsLocalPlayer) return;
        Log.Info(line);
        networkPlayer!.SetReady(ready, true);
    }

    public void Button_OpenCustomization()
    {
        if (!ShowsLocalPlayer) return;
        Log.Info("Button_OpenCustomization");
        pendingSkinPopup = SelectSkinPopup.OpenCharacterChoice(SelectCharacterPopup_ClosedEvent) ?? pendingSkinPopup;
    }

    /// <summary>
    /// The look is confirmed: it goes to this device's own network player, whichever slot shows it
    /// by now (players who leave move the others up a slot while the popup is open).
    /// </summary>
    public void SelectCharacterPopup_ClosedEvent(SelectSkinPopup sender)
    {
        sender.OnSelectedSkin -= SelectCharacterPopup_ClosedEvent;
        pendingSkinPopup = null;
        var profile = ProfileData.Current;
        if (profile == null) return;
        if (NetworkManager.Existing?.LocalPlayer is { } local)
        {
            local.SetCharacterIndex(profile.characterIndex, true);
            local.SetCharacterSkinIndex((int)profile.characterSkinType, true);
        }
        Log.Info("ProfileData.Current.characterIndex " + profile.characterIndex);
        Log.Info("ProfileData.Current.characterSkinIndex " + profile.characterSkinType);
    }

    protected override void Teardown()
    {
        if (pendingSkinPopup.Alive()) pendingSkinPopup!.OnSelectedSkin -= SelectCharacterPopup_ClosedEvent;
    }

    private static void SetLabel(UiLabel? label, string text, Color color)
    {
        if (label == null) return;
        label.Text = text;
        label.Color = color;
    }
}
