namespace UI;

/// <summary>The first step of a new game: the male or the female character, then the skin popup.</summary>
public class SelectCharacterPopup : MenuScreen
{
    public void Button_SelectMale()
    {
        Log.Info("Button_SelectMale");
        Select(0);
    }

    public void Button_SelectFemale()
    {
        Log.Info("Button_SelectFemale");
        Select(1);
    }

    private void Select(int characterIndex)
    {
        var profile = ProfileData.Current;
        if (profile != null) profile.characterIndex = characterIndex;
        Close();
        UINavigationController.OpenScreen<SelectSkinPopup>();
    }
}
