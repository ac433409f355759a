using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public class PrefsTests
{
    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        using (var game = new TestGame(dataFolder: folder))
        {
            var p = game.Runtime.Prefs;
            p.SetInt("Joystick", 1);
            p.SetFloat("MusicVolume", 0.35f);
            p.SetString("username", "tab\there\nnew \\ line");
            p.Flush();
        }
        using (var game = new TestGame(dataFolder: folder))
        {
            var p = game.Runtime.Prefs;
            Assert.Equal(1, p.GetInt("Joystick"));
            Assert.Equal(0.35f, p.GetFloat("MusicVolume"));
            Assert.Equal("tab\there\nnew \\ line", p.GetString("username"));
            Assert.Equal(7, p.GetInt("Missing", 7));
            Assert.Equal(3, p.GetInt("MusicVolume", 3)); // a float is not an int
        }
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("garbage without header")]
    [InlineData("dunmarrow-prefs 1\ni\tJoystick\tnot-a-number\n")]
    [InlineData("dunmarrow-prefs 1\ns\tname\tbad escape \\q\n")]
    [InlineData("dunmarrow-prefs 1\ni\tJoyst")]
    public void A_corrupt_file_is_reported_backed_up_and_replaced_by_defaults(string content)
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), content);
        using (var game = new TestGame(dataFolder: folder))
        {
            game.ExpectError("is corrupt");
            Assert.Equal(0, game.Runtime.Prefs.GetInt("Joystick"));
            Assert.Equal(content, File.ReadAllText(Path.Combine(folder, PrefsStore.FileName + ".bad")));
            game.Runtime.Prefs.SetInt("Joystick", 1);
        }
        using (var game = new TestGame(dataFolder: folder))
            Assert.Equal(1, game.Runtime.Prefs.GetInt("Joystick")); // saved at quit over the bad file
        Directory.Delete(folder, true);
    }
}
