/*
 * Checks the boolean settings that ProfileData keeps as integer preferences: their defaults, their
 * stored form and the value held in memory once read. The Flags table ties each property to its
 * key and default, and both the theory and the registry test go through it. A new flag therefore
 * needs a row there and an index in FlagIndices.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Profile;

public class PreferenceFlagTests
{
    /// <summary>
    /// The accessors are lambdas, so no flag is read until a test has opened its game.
    /// </summary>
    private static readonly (Func<bool> Get, Action<bool> Set, string Key, bool Default)[] Flags =
    [
        (() => ProfileData.JoystickEnabled, v => ProfileData.JoystickEnabled = v, "Joystick", false),
        (() => ProfileData.StoryModeEnabled, v => ProfileData.StoryModeEnabled = v, "StoryMode", true),
        (() => ProfileData.HasRated, v => ProfileData.HasRated = v, "HasRated", false),
        (() => ProfileData.GodModeOn, v => ProfileData.GodModeOn = v, "GodModeOn", false),
        (() => ProfileData.OverrideSkarnothSpeed, v => ProfileData.OverrideSkarnothSpeed = v, "OverrideSkarnothSpeed", false),
        (() => ProfileData.OverridePlayerSpeed, v => ProfileData.OverridePlayerSpeed = v, "OverridePlayerSpeed", false),
    ];

    public static TheoryData<int> FlagIndices() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(FlagIndices))]
    public void Flags_default_read_only_one_as_true_and_set_without_flushing(int index)
    {
        var flag = Flags[index];
        // Each step has its own game, because a flag that has been read keeps its value. StoryMode
        // shows the separation: true in the first game, false in the second.
        using (var game = new TestGame())
            Assert.Equal(flag.Default, flag.Get());

        using (var game = new TestGame())
        {
            // Only 1 counts as true. A 2 reads as false, even for StoryMode, whose default is
            // true.
            Prefs.SetInt(flag.Key, 2);
            Assert.False(flag.Get());
        }

        using (var game = new TestGame())
        {
            flag.Set(!flag.Default);
            Assert.Equal(!flag.Default, flag.Get());
            // The fallback of -1 tells a key that was never stored from a stored 0.
            Assert.Equal(flag.Default ? 0 : 1, Prefs.GetInt(flag.Key, -1));
            // Setting a flag changes the preferences in memory only; no file appears until they
            // are flushed.
            Assert.False(File.Exists(game.Runtime.Prefs.FilePath));
        }
    }

    [Fact]
    public void A_read_flag_keeps_its_value_when_the_stored_preference_changes_elsewhere()
    {
        using var game = new TestGame();
        Assert.False(ProfileData.JoystickEnabled);
        Prefs.SetInt("Joystick", 1);

        Assert.False(ProfileData.JoystickEnabled);
    }

    [Fact]
    public void Every_flag_key_is_in_the_registry_with_its_default()
    {
        foreach (var flag in Flags)
        {
            var entry = PreferenceKeys.Find(flag.Key);
            Assert.NotNull(entry);
            Assert.Equal((PreferenceKind.Int, flag.Default ? 1 : 0), (entry.Kind, (int)entry.Default));
        }
        // Duplicate keys do not raise this count. Adding or removing a preference means changing
        // the number.
        Assert.Equal(17, PreferenceKeys.All.Select(k => k.Key).Distinct().Count());
        Assert.Equal("no name", PreferenceKeys.Find("username")!.Default);
        Assert.Equal(1f, PreferenceKeys.Find("SFXVolume")!.Default);
    }
}
