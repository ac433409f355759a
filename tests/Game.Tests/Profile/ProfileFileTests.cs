/*
 * Pins down the profile file: its exact bytes, which texts are accepted, and what stays on disk
 * when reading or writing fails. Tests either save through ProfileData and inspect the file, or
 * plant text with WriteProfileText and load it. A save goes through a ".tmp" file beside the
 * target, and a rejected text is copied to ".bad", so many checks look at those neighbours too.
 * Single-player and multiplayer profiles live in separate files, chosen by the boolean given to
 * LoadProfileData and by isForMultiplayer on saving.
 */
using System.Globalization;
using System.Text;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Profile;

public class ProfileFileTests
{
    /// <summary>
    /// Compared byte for byte, so the order of the keys, the ".0" on whole floats and the lack of
    /// spaces are all part of the format. A new or moved profile field has to be changed here as
    /// well.
    /// </summary>
    private const string DefaultLine =
        "{\"characterIndex\":-1,\"characterSkinType\":0,\"difficultyLevel\":1,\"score\":0,\"attacksFinished\":0," +
        "\"diamonds\":5,\"wood\":2,\"lives\":5,\"daggers\":3,\"crow\":1,\"daggerTier\":1,\"barricadeTier\":1," +
        "\"campfireTier\":1,\"playerSpeedLevel\":1,\"skarnothSpeedPenalty\":0.0,\"levelSeed\":-1," +
        "\"groundMaterialIndex\":-1,\"skarnothSpeedOverride\":5.0,\"playerSpeedOverride\":5.0,\"isForMultiplayer\":false}";

    private static string SinglePath(TestGame game) => Path.Combine(game.Host.DataFolder, "saveData", "profile.txt");

    /// <summary>
    /// Goes around the saving code, so that a test can plant text no save would produce. It creates
    /// the folder first and writes no byte order mark.
    /// </summary>
    private static void WriteProfileText(TestGame game, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SinglePath(game))!);
        File.WriteAllText(SinglePath(game), text, new UTF8Encoding(false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saved_default_profile_has_the_exact_bytes_under_any_culture(bool commaDecimalCulture)
    {
        using var game = new TestGame();
        var before = CultureInfo.CurrentCulture;
        try
        {
            if (commaDecimalCulture)
            {
                // InvariantCulture itself is read-only, hence the clone. If the writer followed
                // the current culture, 5.0 would come out as "5,0" and -1 as "~1".
                var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
                culture.NumberFormat.NumberDecimalSeparator = ",";
                culture.NumberFormat.NumberGroupSeparator = ".";
                culture.NumberFormat.NegativeSign = "~";
                CultureInfo.CurrentCulture = culture;
            }
            ProfileData.CreateDefault(false).SaveProfileData();
        }
        finally
        {
            // Restored even when the save throws, so that the odd culture does not reach other
            // tests.
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal(Encoding.UTF8.GetBytes(DefaultLine + "\n"), File.ReadAllBytes(SinglePath(game)));
        // A successful save leaves no temporary behind.
        Assert.False(File.Exists(SinglePath(game) + ".tmp"));
    }

    [Fact]
    public void Default_profile_has_the_new_game_values_and_reads_back_equal()
    {
        using var game = new TestGame();
        var profile = ProfileData.CreateDefault(false);
        Assert.Equal((-1, 1, 0, 5, 2, 5, 3, 1), (profile.characterIndex, profile.difficultyLevel, profile.score,
            profile.diamonds, profile.wood, profile.lives, profile.daggers, profile.crow));
        Assert.Equal((1, 1, 1, 1), (profile.daggerTier, profile.barricadeTier, profile.campfireTier, profile.playerSpeedLevel));
        Assert.Equal((0f, -1, -1, 5f, 5f, false), (profile.skarnothSpeedPenalty, profile.levelSeed,
            profile.groundMaterialIndex, profile.skarnothSpeedOverride, profile.playerSpeedOverride, profile.isForMultiplayer));
        Assert.True(ProfileData.pickNextGround);

        profile.SaveProfileData();
        var loaded = ProfileData.LoadProfileData(false);
        Assert.NotNull(loaded);
        // Comparing the JSON covers all saved fields at once, including any added later.
        Assert.Equal(profile.ToJson(), loaded.ToJson());
    }

    [Fact]
    public void Reset_keeps_the_override_speeds_and_clears_the_multiplayer_mark()
    {
        using var game = new TestGame();
        var profile = ProfileData.CreateDefault(true);
        Assert.True(profile.isForMultiplayer);
        // Neither speed is the default of 5, so finding them again after Reset proves they were
        // kept and not set anew.
        profile.skarnothSpeedOverride = 9.5f;
        profile.playerSpeedOverride = 2.25f;
        profile.wood = 40;
        profile.daggers = 0;
        // Set to false first, so the true checked below can only come from Reset.
        ProfileData.pickNextGround = false;

        profile.Reset();

        Assert.Equal((9.5f, 2.25f), (profile.skarnothSpeedOverride, profile.playerSpeedOverride));
        Assert.Equal((2, 3, false), (profile.wood, profile.daggers, profile.isForMultiplayer));
        Assert.True(ProfileData.pickNextGround);
    }

    /// <summary>
    /// Whole numbers get ".0", while exponent forms such as 1E-07 stay without it. The rows also
    /// take in negative zero, the smallest and largest floats and the values that are not finite
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(5f, "5.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void Floats_are_written_shortest_and_read_back_to_the_same_bits(float value, string text)
    {
        using var game = new TestGame();
        Assert.Equal(text, ProfileJson.FormatFloat(value));

        var profile = ProfileData.CreateDefault(false);
        // The two fields start at 0 and 5, so whatever the row's value is, at least one of them
        // differs from its default and must really have been read.
        profile.skarnothSpeedPenalty = value;
        profile.playerSpeedOverride = value;
        profile.SaveProfileData();
        var loaded = ProfileData.LoadProfileData(false)!;

        // Compared as bits because 0 and -0 are equal as floats, and a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded.skarnothSpeedPenalty));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded.playerSpeedOverride));
    }

    [Fact]
    public void Missing_file_logs_its_path_and_reads_as_none()
    {
        using var game = new TestGame();
        var expected = "File does not exists. " + game.Host.DataFolder + "/saveData/profile_multiplayer.txt";
        game.ExpectError(expected);

        Assert.Null(ProfileData.LoadProfileData(true));
        Assert.True(game.Logged(expected));
    }

    /// <summary>
    /// The rows cover blank text, objects cut short, values of the wrong type, a number beyond the
    /// int range, roots that are not a single object, trailing content and very deep nesting. One
    /// bad value rejects the whole text; no partly filled profile is returned.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    [InlineData("{\"wood\":9,\"lives\"")]
    [InlineData("{\"wood\":9")]
    [InlineData("{\"wood\":\"9\"}")]
    [InlineData("{\"wood\":2.5}")]
    [InlineData("{\"wood\":99999999999}")]
    [InlineData("{\"wood\":null}")]
    [InlineData("{\"isForMultiplayer\":1}")]
    [InlineData("{\"skarnothSpeedPenalty\":\"fast\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("[{\"wood\":9}]")]
    [InlineData("{\"wood\":9}{}")]
    [InlineData("not json")]
    [InlineData("{\"x\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void Text_that_is_not_a_profile_reads_as_none(string text)
    {
        using var game = new TestGame();
        WriteProfileText(game, text);

        Assert.Null(ProfileData.LoadProfileData(false));
        // Blank text holds nothing worth keeping, so it gets no ".bad" copy. Anything else must be
        // logged and copied unchanged.
        if (text.Trim().Length > 0)
        {
            Assert.True(game.Logged("is not a valid profile"));
            Assert.Equal(text, File.ReadAllText(SinglePath(game) + ".bad"));
        }
        else
        {
            Assert.False(File.Exists(SinglePath(game) + ".bad"));
        }
    }

    /// <summary>
    /// Unknown keys are skipped along with their nested values, and of a repeated key the last
    /// wins: wood 3, then 4, gives 4. 1e2 is accepted for an int because its value is whole.
    /// Numbers are not checked for meaning, so a skin type of 99 is kept.
    /// </summary>
    [Theory]
    [InlineData("{}", "daggers", 0)]
    [InlineData("{\"wood\":9,\"unknown\":{\"a\":[1,2.5e3,{\"b\":null,\"c\":\"x\\\"y\"}],\"t\":true}}", "wood", 9)]
    [InlineData(" {\r\n \"wood\" : 3 ,\n \"wood\":4 }\n", "wood", 4)]
    [InlineData("{\"difficultyLevel\":0}", "difficultyLevel", 0)]
    [InlineData("{\"characterIndex\":7}", "characterIndex", 7)]
    [InlineData("{\"characterSkinType\":99}", "characterSkinType", 99)]
    [InlineData("{\"score\":1e2}", "score", 100)]
    [InlineData("{\"levelSeed\":-2147483648}", "levelSeed", int.MinValue)]
    public void Profile_text_sets_the_keys_it_has_and_keeps_creation_values_for_the_rest(string text, string field, int expected)
    {
        using var game = new TestGame();
        WriteProfileText(game, text);

        var profile = ProfileData.LoadProfileData(false);

        Assert.NotNull(profile);
        // The field is looked up by its name in the row, so renaming a profile field breaks these
        // rows only at run time. The enum field is compared by its number.
        var value = typeof(ProfileData).GetField(field)!.GetValue(profile)!;
        Assert.Equal(expected, value is SkinType skin ? (int)skin : (int)value);
        // Creation values, not new-game ones, for keys the text lacks.
        if (field != "daggers") Assert.Equal(0, profile.daggers);
        // Lives and the override speed are 5 from creation on, whereas daggers start at 0 and only
        // a new game sets them to 3.
        Assert.Equal(5, profile.lives);
        Assert.Equal(5f, profile.skarnothSpeedOverride);
    }

    [Fact]
    public void A_character_index_other_than_minus_one_still_counts_as_a_chosen_character()
    {
        using var game = new TestGame();
        WriteProfileText(game, "{\"characterIndex\":7,\"levelSeed\":1234}");

        var profile = ProfileData.LoadProfileData(false)!;

        // The menu's Continue resumes any profile whose character is not -1.
        Assert.NotEqual(-1, profile.characterIndex);
        Assert.Equal(1234, profile.levelSeed);
    }

    [Fact]
    public void Saving_the_multiplayer_profile_leaves_the_single_player_file_untouched()
    {
        using var game = new TestGame();
        var single = ProfileData.CreateDefault(false);
        single.wood = 11;
        single.SaveProfileData();
        var singleBytes = File.ReadAllBytes(SinglePath(game));

        var multi = ProfileData.CreateDefault(true);
        multi.wood = 77;
        multi.characterIndex = 1;
        multi.SaveProfileData();

        // Bytes are compared, not loaded values, so even a rewrite with the same content but
        // another layout would show.
        Assert.Equal(singleBytes, File.ReadAllBytes(SinglePath(game)));
        Assert.Equal((77, true), (ProfileData.LoadProfileData(true)!.wood, ProfileData.LoadProfileData(true)!.isForMultiplayer));
        Assert.Equal(11, ProfileData.LoadProfileData(false)!.wood);
    }

    /// <summary>
    /// The save writes to the temporary path first. With a directory in the way that step fails
    /// before profile.txt is touched, so the score of 321 survives and 999 is lost.
    /// </summary>
    [Fact]
    public void A_failed_replacing_write_warns_and_leaves_the_previous_file_whole()
    {
        using var game = new TestGame();
        var first = ProfileData.CreateDefault(false);
        first.score = 321;
        first.SaveProfileData();
        var saved = File.ReadAllBytes(SinglePath(game));
        // Something in the way of the temporary file stands for a disk that refuses the write.
        Directory.CreateDirectory(SinglePath(game) + ".tmp");

        var second = ProfileData.CreateDefault(false);
        second.score = 999;
        second.SaveProfileData();

        // The warning names the profile's own path, not that of the temporary.
        Assert.True(game.Logged("QSDataStore::Write() opening file for writing failed: " + game.Host.DataFolder + "/saveData/profile.txt"));
        Assert.Equal(saved, File.ReadAllBytes(SinglePath(game)));
        Assert.Equal(321, ProfileData.LoadProfileData(false)!.score);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_gets_the_warning_and_nothing_is_written()
    {
        using var game = new TestGame();
        // Here the target itself is a directory, so the final file can never take its place.
        Directory.CreateDirectory(SinglePath(game));

        ProfileData.CreateDefault(false).SaveProfileData();

        Assert.True(game.Logged("QSDataStore::Write() opening file for writing failed: " + game.Host.DataFolder + "/saveData/profile.txt"));
        Assert.True(Directory.Exists(SinglePath(game)));
        // GetFiles lists files and not directories, so an empty result means that no temporary was
        // left either.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SinglePath(game))!));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_disturb_load_or_save()
    {
        using var game = new TestGame();
        WriteProfileText(game, "{\"score\":5}");
        // Half-written text beside a good profile: loading must ignore it, and the next save must
        // write over it and then remove it.
        File.WriteAllText(SinglePath(game) + ".tmp", "{\"sco");

        Assert.Equal(5, ProfileData.LoadProfileData(false)!.score);
        var next = ProfileData.CreateDefault(false);
        next.score = 6;
        next.SaveProfileData();

        Assert.Equal(6, ProfileData.LoadProfileData(false)!.score);
        Assert.False(File.Exists(SinglePath(game) + ".tmp"));
    }

    [Fact]
    public void A_second_corrupt_profile_keeps_the_first_ones_copy_and_a_repeated_one_is_kept_once()
    {
        using var game = new TestGame();
        // The first damaged text. Its copy has to survive the second one, which is different and
        // is then read several times.
        WriteProfileText(game, "{\"wood\":");
        Assert.Null(ProfileData.LoadProfileData(false));
        WriteProfileText(game, "not json");
        // The bad file stays until a save replaces it: every later start reads the same text again.
        for (int start = 0; start < CorruptFileCopies.Kept + 1; start++) Assert.Null(ProfileData.LoadProfileData(false));

        // The newest damaged text takes the plain ".bad" name and the older one moves on to
        // ".bad.1".
        Assert.Equal("not json", File.ReadAllText(SinglePath(game) + ".bad"));
        Assert.Equal("{\"wood\":", File.ReadAllText(SinglePath(game) + ".bad.1"));
        // The text was loaded once more than CorruptFileCopies.Kept. A copy per load would have
        // created this file and pushed the first text out.
        Assert.False(File.Exists(SinglePath(game) + ".bad.2"));
    }
}
