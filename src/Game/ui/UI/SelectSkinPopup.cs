using static UI.ActiveSwitch;

namespace UI;

/// <summary>
/// The skin of the chosen character, browsed on a 3D preview avatar. From the menu it ends a new
/// game's choice; from the waiting room it also refuses, online, a skin another active player wears.
/// </summary>
public class SelectSkinPopup : MenuScreen
{
    public SceneObject? goMale;
    public SceneObject? goFemale;
    public Material? maleMaterial;
    public Material? femaleMaterial;
    public UiButton? btnSelect;
    public int skinTextureIndex;
    public List<SkinType> availableSkinTypes = new();
    public bool currentSkinChoiceInvalid;

    /// <summary>Raised with the popup when a skin is confirmed.</summary>
    public event Action<SelectSkinPopup>? OnSelectedSkin;

    /// <summary>
    /// Opens the character choice, which leads on to this popup, and has <paramref name="onSelected"/>
    /// hear the skin confirmed: once, however often the choice is opened again before that. Returns the
    /// popup heard from (null when the screens have none), for the caller to let go of on leaving.
    /// </summary>
    public static SelectSkinPopup? OpenCharacterChoice(Action<SelectSkinPopup> onSelected)
    {
        UINavigationController.OpenScreen<SelectCharacterPopup>();
        var skins = UINavigationController.FindScreen<SelectSkinPopup>();
        if (skins == null) return null;
        skins.OnSelectedSkin -= onSelected;
        skins.OnSelectedSkin += onSelected;
        return skins;
    }

    /// <summary>The skin on show; None when the character has no skins.</summary>
    public SkinType ShownSkin => skinTextureIndex >= 0 && skinTextureIndex < availableSkinTypes.Count ? availableSkinTypes[skinTextureIndex] : SkinType.None;

    private static int Character => ProfileData.Current?.characterIndex ?? -1;

    protected override void OnSetupUI()
    {
        var skins = SkinTypesController.Instance;
        if (skins == null) return;
        int character = Character;
        if (character is not (0 or 1)) return;
        bool male = character == 0;
        availableSkinTypes = male ? skins.GetAllMaleSkinTypes() : skins.GetAllFemaleSkinTypes();
        SetActive(goMale, male);
        SetActive(goFemale, !male);
        var shown = male ? skins.defaultMaleSkinType : skins.defaultFemaleSkinType;
        var material = male ? maleMaterial : femaleMaterial;
        if (material != null) material.MainTexture = male ? skins.GetMaleTexture(shown) : skins.GetFemaleTexture(shown);
        skinTextureIndex = availableSkinTypes.IndexOf(shown);
    }

    public void Button_PrevSkin()
    {
        Log.Info("Button_PrevSkin");
        Browse(-1);
    }

    public void Button_NextSkin()
    {
        Log.Info("Button_NextSkin");
        Browse(1);
    }

    public void Button_Select()
    {
        Log.Info("Button_Select");
        Log.Info("skinTextureIndex " + skinTextureIndex + " currentSkinChoiceInvalid " + (currentSkinChoiceInvalid ? "True" : "False"));
        if (currentSkinChoiceInvalid) return;
        // With no skin on show there is nothing to confirm.
        if (ShownSkin == SkinType.None)
        {
            Log.Warning("SelectSkinPopup: no skin on show to select");
            return;
        }
        var profile = ProfileData.Current;
        if (profile != null) profile.characterSkinType = ShownSkin;
        OnSelectedSkin?.Invoke(this);
        Close();
    }

    public void Button_Back()
    {
        Log.Info("Button_Back");
        var profile = ProfileData.Current;
        if (profile != null) profile.characterIndex = -1;
        Close();
        UINavigationController.OpenScreen<SelectCharacterPopup>();
    }

    protected override void LateFrame()
    {
        if (!IsOpen) return;
        currentSkinChoiceInvalid = false;
        var network = NetworkManager.Instance;
        if (!network.OfflineMode)
        {
            int shown = (int)ShownSkin;
            foreach (var other in network.OtherActivePlayers)
                if (!other.IsDisconnected && other.CharacterSkinIndex == shown) currentSkinChoiceInvalid = true;
        }
        if (btnSelect != null) btnSelect.Interactable = !currentSkinChoiceInvalid;
    }

    private void Browse(int step)
    {
        int count = availableSkinTypes.Count;
        if (count == 0) return;
        skinTextureIndex = ((skinTextureIndex + step) % count + count) % count;
        var skins = SkinTypesController.Instance;
        if (skins == null) return;
        var skin = availableSkinTypes[skinTextureIndex];
        switch (Character)
        {
            case 0 when maleMaterial != null: maleMaterial.MainTexture = skins.GetMaleTexture(skin); break;
            case 1 when femaleMaterial != null: femaleMaterial.MainTexture = skins.GetFemaleTexture(skin); break;
        }
    }
}
