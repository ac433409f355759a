namespace TavrinGames.UI;

/// <summary>Paths of an application's effects and themes, stored under each value's name; a name added twice or asked for unknown throws.</summary>
public class SoundMap<TEffect, TSoundTheme> : ISoundMap where TEffect : notnull where TSoundTheme : notnull
{
    private readonly Dictionary<string, string> _sfxToPath = new();
    private readonly Dictionary<string, string> _musicToPath = new();

    public void AddEffect(TEffect effect, string path) => _sfxToPath.Add(effect.ToString()!, path);

    public void AddSoundTheme(TSoundTheme theme, string path) => _musicToPath.Add(theme.ToString()!, path);

    public string GetEffectPath(string name) => _sfxToPath[name];

    public string GetSoundThemePath(string name) => _musicToPath[name];
}
