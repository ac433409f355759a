using System.Numerics;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Gameplay.States;
using UI;
using Xunit;
using static Dunmarrow.Game.Tests.Avatar.AvatarRig;

namespace Dunmarrow.Game.Tests.Hud;

/// <summary>
/// An offline run played as a player would: taps on the ground, the fire and the display's buttons,
/// with the monster's own attacks, from a new level through its night to the next level and game over.
/// </summary>
public class PlaythroughTests
{
    private const int NightFrames = 60 * 60 * 4;

    [Fact]
    public void A_new_level_plays_through_its_day_and_night_to_the_next_level_and_to_game_over()
    {
        using var h = new LevelHarness().OpenLevel();
        var hud = h.Level.hudView!;
        Assert.Equal("1", hud.textDifficultyLevel!.Text);

        // Day: logs a tree left near the camp, picked up by walking over them.
        int wood = h.Profile.wood;
        var logs = new[] { new Vector3(2.5f, 0f, -2f), new Vector3(-2.5f, 0f, -2f), new Vector3(-2.5f, 0f, 1.5f), new Vector3(2.5f, 0f, 1.5f) };
        SpawnLogs(h, logs);
        foreach (var log in logs)
        {
            int before = h.Profile.wood;
            h.Game.Tap(Screen(h, log));
            h.Game.StepUntil(() => h.Profile.wood == before + 1, 600, "a log picked up");
        }
        h.Game.Step();
        Assert.Equal((wood + logs.Length).ToString(), hud.textLogs!.Text);

        h.Game.Tap(HudCounterTests.ScreenCentre(h, hud.btnSkipDayTime!.Area));
        Assert.False(hud.goDayTimeHUD!.ActiveSelf);
        h.Game.StepUntil(() => h.State is PlayNightState, 600, "the night");
        var night = (PlayNightState)h.State!;
        Assert.True(hud.goNightTimeHUD!.ActiveSelf);

        FeedTheFire(h);
        BuildABarricade(h, hud);
        ThrowADagger(h, hud);

        h.Game.StepUntil(() => night.IsFinished, NightFrames, "the night's end");
        Assert.True(night.FinishedWithSuccess);
        h.Game.Step();
        Assert.Equal(h.Profile.score.ToString(), hud.textScore!.Text);
        Assert.Equal(1f, hud.sliderAttackProgress!.NormalizedValue, 4);
        Assert.Equal(h.Profile.lives.ToString(), hud.textLives!.Text);
        Assert.True(h.Profile.lives > 0);

        // The transition day: through the exit to the next level.
        h.Game.StepUntil(() => h.State is PlayDayState { IsRunning: true }, 60 * 6, "the transition day");
        Assert.True(hud.goNextLevelTransitionUI!.ActiveSelf);
        var first = h.Level;
        h.Game.Tap(Screen(h, GameplayScene.ExitPosition));
        h.Game.StepUntil(() => GameplayController.Instance is { } next && next != first && next.StateMachine?.State is PlayDayState, 60 * 20, "the next level");
        hud = h.Level.hudView!;
        h.Game.Step();
        Assert.Equal("2", hud.textDifficultyLevel!.Text);
        Assert.True(hud.goDayTimeHUD!.ActiveSelf);

        // The second night: the last life goes to a charge, and the game is over.
        h.Game.Tap(HudCounterTests.ScreenCentre(h, hud.btnSkipDayTime!.Area));
        h.Game.StepUntil(() => h.State is PlayNightState, 600, "the second night");
        h.Profile.lives = 1;
        h.Level.localPlayer!.lives = 1;
        h.Game.StepUntil(() => h.State is GameOverState, NightFrames, "game over");
        h.Game.Step();

        Assert.Equal("0", hud.textLives!.Text);
        Assert.All(hud.imgHearts, heart => Assert.Same(hud.spriteHeartGray, heart.Sprite));
        Assert.True(UINavigationController.FindScreen<GameOverPopup>()?.IsOpen);
        Assert.False(h.Game.Logged("is not built yet"));
    }

    // Taps the ground until the avatar has walked there: a tap that only ends the work at hand is followed by another, as a player's is.
    private static void WalkTo(LevelHarness h, Vector3 to)
    {
        var avatar = Local(h);
        for (int tap = 0; tap < 4; tap++)
        {
            h.Game.Tap(Screen(h, to));
            for (int i = 0; i < 300 && avatar.characterController!.Agent!.HasPath; i++) h.Game.Step();
            // A human's next tap comes a moment later, after the work's closing clip.
            h.Game.Step(30);
            if (Vector3.Distance(Flat(avatar.Transform.Position), to) < 0.3f) return;
        }
        Assert.Fail($"The avatar stands at {avatar.Transform.Position}, short of {to}");
    }

    private static void SpawnLogs(LevelHarness h, Vector3[] at)
    {
        var indexer = ObjectsIndexer.Instance!;
        var indexes = at.Select((_, i) => indexer.Indexer + i).ToArray();
        indexer.Indexer += at.Length;
        h.Level.SpawnLogs(at, indexes);
    }

    // Walks up beside the fire, then taps it until a wood has gone in.
    private static void FeedTheFire(LevelHarness h)
    {
        var fire = h.Level.campfire!;
        var avatar = Local(h);
        var beside = fire.Transform.Position + new Vector3(0f, 0f, -1.6f);
        WalkTo(h, beside);
        int stage = fire.currentLightStage, wood = h.Profile.wood;
        var tap = Screen(h, fire.Transform.Position + new Vector3(0f, 0.3f, 0f));
        for (int i = 0; i < 60 && fire.currentLightStage == stage; i++) h.Game.Tap(tap);
        Assert.Equal(stage + 1, fire.currentLightStage);
        Assert.Equal(wood - 1, h.Profile.wood);
        h.Game.Step();
        Assert.Equal((stage + 1).ToString(), h.Level.hudView!.textCampfireStage!.Text);
    }

    // A few steps back from the fire, the barricade button, then a drag from the avatar's wheel to where the barricade goes.
    private static void BuildABarricade(LevelHarness h, HUDView hud)
    {
        var avatar = Local(h);
        int wood = h.Profile.wood;
        var clear = new Vector3(1.5f, 0f, -3.5f);
        WalkTo(h, clear);
        h.Game.Tap(HudCounterTests.ScreenCentre(h, hud.btnBarricade!.Area));
        Assert.True(h.Level.isBarricadeOn);
        h.Game.Step();
        h.Game.Drag(WheelCentre(h, avatar), Screen(h, avatar.Transform.Position + new Vector3(-2f, 0f, 0.5f)), 8);
        h.Game.Step();
        Assert.Single(h.Level.activeBarricades);
        Assert.Equal(wood - Fence.Cost, h.Profile.wood);
        Assert.Equal((h.Profile.wood / Fence.Cost).ToString(), hud.textCounterBarricade!.Text);
    }

    // The dagger button, then a tap towards the monster's side of the clearing.
    private static void ThrowADagger(LevelHarness h, HUDView hud)
    {
        int daggers = h.Profile.daggers;
        h.Game.StepSeconds(0.6f);
        h.Game.Tap(HudCounterTests.ScreenCentre(h, hud.btnDagger!.Area));
        Assert.True(h.Level.isDaggerOn);
        h.Game.Step();
        h.Game.Tap(Screen(h, GameplayScene.MonsterLair * 0.4f));
        h.Game.StepUntil(() => h.Runtime.FindFirst<Dagger>() != null, 120, "the dagger's release");
        Assert.Equal(daggers - 1, h.Profile.daggers);
        h.Game.Step();
        Assert.Equal((daggers - 1).ToString(), hud.textCounterDagger!.Text);
    }
}
