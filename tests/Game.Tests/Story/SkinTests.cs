/*
 * Checks how skins are looked up, offered and worn. The first two tests load a small table with
 * deliberate gaps, so that fallbacks and filters have something to act on; the others use the
 * game's own table through LevelHarness. A skin absent from the table is replaced by the default
 * of the same sex, but a listed skin without a texture gives null. The avatar test follows the
 * choice from the profile to the material on the body.
 */
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Models;
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Story;

public class SkinTests
{
    /// <summary>
    /// One instance per texture, since the tests compare by reference; the pixel content plays no
    /// part.
    /// </summary>
    private static readonly Texture GrayFemale = new(1, 1, "Gray female"), BrownMale = new(1, 1, "Brown male"),
        BlueMale = new(1, 1, "Blue male"), BlueFemale = new(1, 1, "Blue female"), RedFemale = new(1, 1, "Red female");

    private static SkinTypesController Table(TestGame game) => game.Runtime.FindFirst<SkinTypesController>()!;

    /// <summary>
    /// Red and Gray have no male texture, Brown has no female one, Green is inactive though
    /// complete, and Pink is missing. Gray and Brown must stay, because they are what the female
    /// and male fallbacks resolve to.
    /// </summary>
    private static TestGame Game()
    {
        var game = new TestGame();
        game.Load("Skins", scene => new SceneObject(nameof(SkinTypesController), scene).Add<SkinTypesController>().data =
        [
            new() { skinType = SkinType.Blue, texMale = BlueMale, textFemale = BlueFemale },
            new() { skinType = SkinType.Red, textFemale = RedFemale },
            new() { skinType = SkinType.Green, isActive = false, texMale = BlueMale, textFemale = BlueFemale },
            new() { skinType = SkinType.Gray, textFemale = GrayFemale },
            new() { skinType = SkinType.Brown, texMale = BrownMale },
        ]);
        // One frame for the controller to wake, so that Instance is ready when a test reads it.
        game.Step();
        return game;
    }

    [Fact]
    public void A_skin_missing_from_the_table_falls_back_to_the_default_skin_of_that_sex()
    {
        using var game = Game();
        var skins = SkinTypesController.Instance!;
        Assert.Same(GrayFemale, skins.GetFemaleTexture(SkinType.Pink));
        Assert.Same(BrownMale, skins.GetMaleTexture(SkinType.Pink));
        // Index 42 still gives a skin type that can be looked up, and it ends at the male default.
        Assert.Same(BrownMale, skins.GetMaleTexture(skins.GetSkinTypeFromIndex(42)));
        Assert.Same(BlueFemale, skins.GetFemaleTexture(SkinType.Blue));
        Assert.Null(skins.GetMaleTexture(SkinType.Red)); // in the table, without a male texture
        // The index maps to a skin type without regard to the table, which has no Yellow entry.
        Assert.Equal(SkinType.Yellow, skins.GetSkinTypeFromIndex(8));
    }

    [Fact]
    public void The_offered_skins_of_a_sex_are_the_active_ones_with_its_texture_in_table_order()
    {
        using var game = Game();
        // Green drops out of both lists for being inactive; Red and Gray drop out here for having
        // no male texture.
        Assert.Equal([SkinType.Blue, SkinType.Brown], Table(game).GetAllMaleSkinTypes());
        Assert.Equal([SkinType.Blue, SkinType.Red, SkinType.Gray], Table(game).GetAllFemaleSkinTypes());
    }

    [Fact]
    public void The_game_keeps_a_skin_table_with_every_skin_for_both_sexes_and_both_defaults()
    {
        using var h = new LevelHarness();
        var skins = SkinTypesController.Instance!;
        // Compares sequences, so the order of the colours must match as well as the set.
        Assert.Equal(SkinTextures.Colours.Select(c => c.type), skins.GetAllMaleSkinTypes());
        Assert.Equal(SkinTextures.Colours.Select(c => c.type), skins.GetAllFemaleSkinTypes());
        Assert.NotNull(skins.GetMaleTexture(skins.defaultMaleSkinType));
        Assert.NotNull(skins.GetFemaleTexture(skins.defaultFemaleSkinType));
        Assert.Equal("Tavrin Games", skins.Transform.Root.Owner.Name); // kept for the whole run
    }

    /// <summary>
    /// Character 0 is male and 1 is female. The third value is the skin expected on the avatar,
    /// which differs from the chosen one only where the default steps in.
    /// </summary>
    [Theory]
    [InlineData(0, SkinType.None, SkinType.Brown, false)]  // not in the table: the male default
    [InlineData(1, SkinType.None, SkinType.Gray, true)]    // the female default
    [InlineData(0, SkinType.Blue, SkinType.Blue, false)]
    [InlineData(1, SkinType.Pink, SkinType.Pink, true)]
    public void The_avatar_wears_its_profiles_skin_and_one_missing_from_the_table_is_the_default_of_its_sex(int character, SkinType chosen, SkinType worn, bool female)
    {
        // The profile is adjusted before the level opens, because the avatar is dressed from it.
        using var h = new LevelHarness(adjust: p =>
        {
            p.characterIndex = character;
            p.characterSkinType = chosen;
        }).OpenLevel();
        var expected = h.Runtime.Assets.Load<Texture>(SkinTextures.PathOf(worn, female));
        // Several body parts are checked together: after Distinct one material must remain, so a
        // part left in another skin fails the test.
        var materials = h.Level.localPlayer!.Owner.FindAllInChildren<Dunmarrow.Engine.Rendering.MeshRenderer>(true)
            .Where(r => r.Owner.Name is "Torso" or "Head" or "LegL").Select(r => r.Material).Distinct().ToList();
        var material = Assert.Single(materials);
        Assert.Same(expected, material!.MainTexture);
    }
}
