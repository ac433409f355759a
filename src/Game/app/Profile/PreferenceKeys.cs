/// <summary>
/// Every preference the game stores, with its type and the default a missing key reads as. Booleans
/// are ints where 1 means true. Writers do not flush after each write; the store is flushed after a
/// new game starts, when the pause popup closes, after every volume-slider or network-simulation
/// change, after the rate request is answered, at game over and at the next-level step, after the
/// nickname changes, after muting or unmuting, and after each change of an ad-consent value.
/// </summary>
public static class PreferenceKeys
{
    public const string Joystick = "Joystick";
    public const string StoryMode = "StoryMode";
    public const string HasRated = "HasRated";
    public const string GodModeOn = "GodModeOn";
    public const string OverrideSkarnothSpeed = "OverrideSkarnothSpeed";
    public const string OverridePlayerSpeed = "OverridePlayerSpeed";
    public const string MutedSfx = "mutedSfx";
    public const string MutedMusic = "mutedMusic";
    public const string SfxVolume = "SFXVolume";
    public const string MusicVolume = "MusicVolume";
    public const string FirstTimeTargetAdsConsent = "FirstTimeTargetAdsConsent";
    public const string TargetAdsConsent = "TargetAdsConsent";
    public const string Username = "username";
    public const string DebugSimulation = "Debug_Simulation";
    public const string DebugLag = "Debug_Lag";
    public const string DebugJitter = "Debug_Jitter";
    public const string DebugLossPercentage = "Debug_LossPercentage";

    public const string DefaultUsername = "no name";

    /// <summary>The whole registry, in the order above.</summary>
    public static IReadOnlyList<PreferenceKey> All { get; } =
    [
        new(Joystick, PreferenceKind.Int, 0, "on-screen joystick instead of tap-to-move"),
        new(StoryMode, PreferenceKind.Int, 1, "the story speech plays"),
        new(HasRated, PreferenceKind.Int, 0, "the rate request is no longer offered"),
        new(GodModeOn, PreferenceKind.Int, 0, "development: the player loses no lives"),
        new(OverrideSkarnothSpeed, PreferenceKind.Int, 0, "development: the monster runs at the profile's override speed"),
        new(OverridePlayerSpeed, PreferenceKind.Int, 0, "development: the player runs at the profile's override speed"),
        new(MutedSfx, PreferenceKind.Int, 0, "audio: effects muted"),
        new(MutedMusic, PreferenceKind.Int, 0, "audio: music muted"),
        new(SfxVolume, PreferenceKind.Float, 1f, "audio: effect volume, 0 to 1"),
        new(MusicVolume, PreferenceKind.Float, 1f, "audio: music volume, 0 to 1"),
        new(FirstTimeTargetAdsConsent, PreferenceKind.Int, 1, "ads: the targeting consent question is still unanswered"),
        new(TargetAdsConsent, PreferenceKind.Int, 0, "ads: consent to targeted ads given"),
        new(Username, PreferenceKind.String, DefaultUsername, "the player's network nickname"),
        new(DebugSimulation, PreferenceKind.Int, 0, "development: network simulation on"),
        new(DebugLag, PreferenceKind.Int, 0, "development: simulated lag"),
        new(DebugJitter, PreferenceKind.Int, 0, "development: simulated jitter"),
        new(DebugLossPercentage, PreferenceKind.Int, 0, "development: simulated loss percentage"),
    ];

    /// <summary>The registry entry of <paramref name="key"/>, or null for a key the game does not store.</summary>
    public static PreferenceKey? Find(string key)
    {
        foreach (var entry in All)
            if (entry.Key == key) return entry;
        return null;
    }
}
