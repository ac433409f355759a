namespace TavrinGames.UI;

/// <summary>Resource paths of effects and music themes by name.</summary>
public interface ISoundMap
{
    string GetEffectPath(string name);

    string GetSoundThemePath(string name);
}
