// The profile's on/off settings kept in the preferences, each cached per game.
public partial class ProfileData
{
    // The six flag caches. They belong to one game: a new runtime starts them empty.
    private static readonly RuntimeLocal<bool?> joystickEnabled = new();
    private static readonly RuntimeLocal<bool?> storyModeEnabled = new();
    private static readonly RuntimeLocal<bool?> hasRated = new();
    private static readonly RuntimeLocal<bool?> godModeOn = new();
    private static readonly RuntimeLocal<bool?> overrideSkarnothSpeed = new();
    private static readonly RuntimeLocal<bool?> overridePlayerSpeed = new();

    /// <summary>On-screen joystick instead of tap-to-move. Setters write the preference but do not flush it.</summary>
    public static bool JoystickEnabled
    {
        get => GetFlag(joystickEnabled, PreferenceKeys.Joystick, 0);
        set => SetFlag(joystickEnabled, PreferenceKeys.Joystick, value);
    }

    /// <summary>The story speech plays (true when never set).</summary>
    public static bool StoryModeEnabled
    {
        get => GetFlag(storyModeEnabled, PreferenceKeys.StoryMode, 1);
        set => SetFlag(storyModeEnabled, PreferenceKeys.StoryMode, value);
    }

    /// <summary>The rate request is no longer offered.</summary>
    public static bool HasRated
    {
        get => GetFlag(hasRated, PreferenceKeys.HasRated, 0);
        set => SetFlag(hasRated, PreferenceKeys.HasRated, value);
    }

    /// <summary>Development: the player loses no lives.</summary>
    public static bool GodModeOn
    {
        get => GetFlag(godModeOn, PreferenceKeys.GodModeOn, 0);
        set => SetFlag(godModeOn, PreferenceKeys.GodModeOn, value);
    }

    /// <summary>Development, offline: the monster runs at <see cref="skarnothSpeedOverride"/>.</summary>
    public static bool OverrideSkarnothSpeed
    {
        get => GetFlag(overrideSkarnothSpeed, PreferenceKeys.OverrideSkarnothSpeed, 0);
        set => SetFlag(overrideSkarnothSpeed, PreferenceKeys.OverrideSkarnothSpeed, value);
    }

    /// <summary>Development, offline: the player runs at <see cref="playerSpeedOverride"/>.</summary>
    public static bool OverridePlayerSpeed
    {
        get => GetFlag(overridePlayerSpeed, PreferenceKeys.OverridePlayerSpeed, 0);
        set => SetFlag(overridePlayerSpeed, PreferenceKeys.OverridePlayerSpeed, value);
    }

    // Once read, a flag answers from its cache: changes made to the stored value elsewhere are not seen.
    private static bool GetFlag(RuntimeLocal<bool?> cache, string key, int defaultValue)
    {
        if (cache.Value is { } known) return known;
        bool read = Prefs.GetInt(key, defaultValue) == 1;
        cache.Value = read;
        return read;
    }

    private static void SetFlag(RuntimeLocal<bool?> cache, string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        cache.Value = value;
    }
}
