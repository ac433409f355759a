using Qorn;

/// <summary>
/// The player's progress record. Its public instance fields are exactly what is saved, in the order
/// of the keys in the file ("saveData/profile.txt", or "saveData/profile_multiplayer.txt" for an
/// online game, in the data folder). One profile is current at a time (<see cref="_current"/>); the
/// game reads and changes it in place.
/// </summary>
/// <remarks>
/// The statics belong to the game running on the calling thread: the game is bound to its thread,
/// and tests run several games side by side. Main thread only.
/// </remarks>
public partial class ProfileData
{
    /// <summary>The profiles' folder in the data folder.</summary>
    internal const string FolderName = "saveData";
    private const string SinglePlayerFileName = "profile";
    private const string MultiplayerFileName = "profile_multiplayer";
    private const string Extension = "txt";

    /// <summary>Past this size a profile file is refused unread as corrupt.</summary>
    public const long MaxFileBytes = 64 * 1024;

    // The statics live per game (per runtime), so a game never sees another game's profile.
    private static readonly RuntimeLocal<ProfileData?> current = new();
    private static readonly RuntimeLocal<bool> pickNextGroundSlot = new();
    private static readonly RuntimeLocal<bool> allowGodModeOnMPSlot = new();
    private static readonly RuntimeLocal<int> levelSeedSlot = new();
    private static readonly RuntimeLocal<bool> saveFailureShown = new();

    /// <summary>The current profile; null until the menu loads or creates one.</summary>
    public static ProfileData? _current
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>The level generator must pick a new ground instead of reusing the profile's.</summary>
    public static bool pickNextGround
    {
        get => pickNextGroundSlot.Value;
        set => pickNextGroundSlot.Value = value;
    }

    /// <summary>God mode also applies online; nothing sets it.</summary>
    public static bool AllowGodModeOnMP
    {
        get => allowGodModeOnMPSlot.Value;
        set => allowGodModeOnMPSlot.Value = value;
    }

    /// <summary>The online level seed, stored when the start or next-level event arrives.</summary>
    public static int LevelSeed
    {
        get => levelSeedSlot.Value;
        set => levelSeedSlot.Value = value;
    }

    /// <summary>-1 until a character is chosen; 0 is the male character, anything else the female.</summary>
    public int characterIndex = -1;
    public SkinType characterSkinType = SkinType.None;
    public int difficultyLevel = 1;
    public int score;
    public int attacksFinished;
    public int diamonds = 5;
    public int wood = 2;
    public int lives = 5;
    public int daggers;
    public int crow = 1;
    public int daggerTier = 1;
    public int barricadeTier = 1;
    public int campfireTier = 1;
    public int playerSpeedLevel = 1;
    public float skarnothSpeedPenalty;
    /// <summary>-1 until a single-player seed is drawn.</summary>
    public int levelSeed = -1;
    /// <summary>-1: the level generator picks one.</summary>
    public int groundMaterialIndex = -1;
    public float skarnothSpeedOverride = 5f;
    public float playerSpeedOverride = 5f;
    /// <summary>Selects the file the profile is saved to.</summary>
    public bool isForMultiplayer;

    public static ProfileData? Current => _current;

    /// <summary>
    /// Never written to its file (and not one of the saved keys): a level played straight from the
    /// command line must leave the saved game as it was.
    /// </summary>
    public bool NeverSaved { get; set; }

    /// <summary>A new profile with the new-game values, for the given kind of game. Not made current.</summary>
    public static ProfileData CreateDefault(bool isMultiplayer)
    {
        var profile = new ProfileData();
        profile.Reset();
        profile.isForMultiplayer = isMultiplayer;
        return profile;
    }

    /// <summary>
    /// A fresh multiplayer profile, made current: the new-game values in the look stored for online
    /// games (the new-game look when none is stored), which the level's saves then write back unchanged.
    /// </summary>
    public static ProfileData StartMultiplayer()
    {
        var stored = LoadProfileData(true);
        var profile = CreateDefault(true);
        if (stored != null)
        {
            profile.characterIndex = stored.characterIndex;
            profile.characterSkinType = stored.characterSkinType;
        }
        profile.Init();
        return profile;
    }

    /// <summary>
    /// The saved profile of that kind, or null when there is none, it is empty, or its text is not a
    /// profile (a corrupt file is copied beside itself as ".bad", earlier copies numbered, since the
    /// next save replaces it). Not made current.
    /// </summary>
    public static ProfileData? LoadProfileData(bool isMultiplayer)
    {
        string name = FileName(isMultiplayer);
        // A profile is a few hundred bytes: a file far past that is not one, and is not read whole to find out.
        var file = new FileInfo(FilePath(isMultiplayer));
        if (file.Exists && file.Length > MaxFileBytes)
        {
            KeepCorruptFile(file.FullName, $"{file.Length} bytes, far more than a profile holds");
            return null;
        }
        string text = QornDataStore.LoadPersistentData(FolderName, name, Extension);
        if (string.IsNullOrWhiteSpace(text)) return null;
        var profile = ProfileJson.Read(text, out string problem);
        if (profile == null) KeepCorruptFile(FilePath(isMultiplayer), problem);
        return profile;
    }

    /// <summary>Writes this profile to the file its <see cref="isForMultiplayer"/> selects (unless <see cref="NeverSaved"/>); done when the call returns.</summary>
    public void SaveProfileData()
    {
        if (NeverSaved) return;
        if (QornDataStore.TrySavePersistentData(FolderName, FileName(isForMultiplayer), Extension, ToJson(), out string problem)) return;
        // The log has the warning; the player, who would believe the game saved, is told once a run.
        if (saveFailureShown.Value) return;
        saveFailureShown.Value = true;
        ScreenNotice.Show("THE GAME COULD NOT BE SAVED\n" + problem);
    }


    /// <summary>The new-game values; the two override speeds stay as they are.</summary>
    public void Reset()
    {
        characterIndex = -1;
        characterSkinType = SkinType.None;
        difficultyLevel = DifficultyController.StartingDifficultyLevel + 1;
        score = 0;
        attacksFinished = 0;
        diamonds = 5;
        wood = 2;
        lives = 5;
        daggers = 3;
        crow = 1;
        daggerTier = 1;
        barricadeTier = 1;
        campfireTier = 1;
        playerSpeedLevel = 1;
        skarnothSpeedPenalty = 0f;
        levelSeed = -1;
        groundMaterialIndex = -1;
        isForMultiplayer = false;
        pickNextGround = true;
    }

    /// <summary>Makes this profile the current one.</summary>
    public void Init() => _current = this;

    /// <summary>The one-line text the file holds (without its closing newline).</summary>
    public string ToJson() => ProfileJson.Write(this);

    internal static ProfileData WithCreationValues() => new();

    internal static string FilePath(bool isMultiplayer) =>
        QornDataStore.PersistentDataPath + "/" + FolderName + "/" + FileName(isMultiplayer) + "." + Extension;

    private static string FileName(bool isMultiplayer) => isMultiplayer ? MultiplayerFileName : SinglePlayerFileName;

    private static void KeepCorruptFile(string path, string problem)
    {
        string backup;
        try
        {
            backup = CorruptFileCopies.Keep(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            backup = "(no copy kept: " + e.Message + ")";
        }
        Log.Warning($"Profile {path} is not a valid profile ({problem}); starting without it. Its text was kept as {backup}.");
    }
}
