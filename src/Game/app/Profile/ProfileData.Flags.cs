using Dunmarrow.Engine;

public partial class ProfileData
{
    // The six flag caches. They belong to one game: a new runtime on the thread starts them empty.
    [ThreadStatic] private static bool? joystickEnabled;
    [ThreadStatic] private static bool? storyModeEnabled;
    [ThreadStatic] private static bool? hasRated;
    [ThreadStatic] private static bool? godModeOn;
    [ThreadStatic] private static bool? overrideSkarnothSpeed;
    [ThreadStatic] private static bool? overridePlayerSpeed;
    [ThreadStatic] private static Runtime? flagsOwner;

    /// <summary>On-screen joystick instead of tap-to-move. Setters write the preference but do not flush it.</summary>
    public static bool JoystickEnabled
    {
        get => GetFlag(ref joystickEnabled, PreferenceKeys.Joystick, 0);
        set => SetFlag(ref joystickEnabled, PreferenceKeys.Joystick, value);
    }

    /// <summary>The story speech plays (true when never set).</summary>
    public static bool StoryModeEnabled
    {
        get => GetFlag(ref storyModeEnabled, PreferenceKeys.StoryMode, 1);
        set => SetFlag(ref storyModeEnabled, PreferenceKeys.StoryMode, value);
    }

    /// <summary>The rate request is no longer offered.</summary>
    public static bool HasRated
    {
        get => GetFlag(ref hasRated, PreferenceKeys.HasRated, 0);
        set => SetFlag(ref hasRated, PreferenceKeys.HasRated, value);
    }

    /// <summary>Development: the player loses no lives.</summary>
    public static bool GodModeOn
    {
        get => GetFlag(ref godModeOn, PreferenceKeys.GodModeOn, 0);
        set => SetFlag(ref godModeOn, PreferenceKeys.GodModeOn, value);
    }

    /// <summary>Development, offline: the monster runs at <see cref="skarnothSpeedOverride"/>.</summary>
    public static bool OverrideSkarnothSpeed
    {
        get => GetFlag(ref overrideSkarnothSpeed, PreferenceKeys.OverrideSkarnothSpeed, 0);
        set => SetFlag(ref overrideSkarnothSpeed, PreferenceKeys.OverrideSkarnothSpeed, value);
    }

    /// <summary>Development, offline: the player runs at <see cref="playerSpeedOverride"/>.</summary>
    public static bool OverridePlayerSpeed
    {
        get => GetFlag(ref overridePlayerSpeed, PreferenceKeys.OverridePlayerSpeed, 0);
        set => SetFlag(ref overridePlayerSpeed, PreferenceKeys.OverridePlayerSpeed, value);
    }

    // Once read, a flag answers from its cache: changes made to the stored value elsewhere are not seen.
    private static bool GetFlag(ref bool? cache, string key, int defaultValue)
    {
        ForgetFlagsOfOtherGames();
        cache ??= Prefs.GetInt(key, defaultValue) == 1;
        return cache.Value;
    }

    private static void SetFlag(ref bool? cache, string key, bool value)
    {
        ForgetFlagsOfOtherGames();
        Prefs.SetInt(key, value ? 1 : 0);
        cache = value;
    }

    private static void ForgetFlagsOfOtherGames()
    {
        var runtime = Runtime.Current;
        if (ReferenceEquals(flagsOwner, runtime)) return;
        flagsOwner = runtime;
        joystickEnabled = storyModeEnabled = hasRated = godModeOn = overrideSkarnothSpeed = overridePlayerSpeed = null;
    }
}
