namespace TavrinGames.UI;

/// <summary>
/// An application's typed front to the <see cref="SoundProcessor"/>: it maps its own effect and theme
/// values to paths once (<see cref="BuildSoundMap"/>) and plays them by the value's name. The first
/// use of <see cref="Instance"/> in a game hands the map to the processor placed in the scene.
/// </summary>
/// <typeparam name="TType">The concrete manager class itself.</typeparam>
/// <typeparam name="TEffect">The application's effects, one value each.</typeparam>
/// <typeparam name="TSoundTheme">The application's music themes, one value each.</typeparam>
public abstract class AbstractSoundManager<TType, TEffect, TSoundTheme>
    where TType : AbstractSoundManager<TType, TEffect, TSoundTheme>, new()
    where TEffect : notnull
    where TSoundTheme : notnull
{
    private static readonly RuntimeLocal<TType?> _instance = new();

    protected readonly SoundMap<TEffect, TSoundTheme> _map = new();

    public static TType Instance
    {
        get
        {
            if (_instance.Value is { } existing) return existing;
            var made = new TType();
            made.BuildSoundMap(made._map);
            var processor = SoundProcessor.Instance ?? throw new InvalidOperationException("No SoundProcessor is placed in the scene.");
            processor.Initialize(made._map);
            _instance.Value = made;
            return made;
        }
    }

    protected abstract void BuildSoundMap(SoundMap<TEffect, TSoundTheme> map);

    public SFXToken? PlayEffect(TEffect effect) => SoundProcessor.Instance?.PlayEffect(effect.ToString()!);

    public void PlayMusic(TSoundTheme music) => SoundProcessor.Instance?.PlayMusic(music.ToString()!);
}
