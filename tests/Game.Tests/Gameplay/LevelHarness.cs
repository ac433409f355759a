using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

/// <summary>A game past start-up with a current profile, ready to open the level scene.</summary>
internal sealed class LevelHarness : IDisposable
{
    public const int Seed = 20240611;

    public LevelHarness(int difficultyLevel = 1, bool multiplayer = false, Action<ProfileData>? adjust = null)
    {
        Game = new TestGame(DunmarrowGame.Configure);
        Game.Load(SceneCatalog.Bootstrap);
        Game.Step();
        Assert.Equal(SceneCatalog.MainMenu, Game.Runtime.ActiveScene.Name);
        Game.Runtime.Random.Seed(Seed);
        ProfileData.HasRated = true;
        ProfileData.StoryModeEnabled = false;
        MasterClientPausedPopup.IsPaused = false;
        Profile = ProfileData.CreateDefault(multiplayer);
        Profile.characterIndex = 0;
        Profile.levelSeed = Seed;
        Profile.difficultyLevel = difficultyLevel;
        adjust?.Invoke(Profile);
        Profile.Init();
    }

    public TestGame Game { get; }

    public ProfileData Profile { get; }

    public Runtime Runtime => Game.Runtime;

    public GameplayController Level => GameplayController.Instance!;

    public NetworkManager Network => NetworkManager.Instance;

    public TavrinGames.Core.StateCommand? State => Level.StateMachine!.State;

    /// <summary>Opens the level and steps until its first day runs.</summary>
    public LevelHarness OpenLevel()
    {
        Runtime.LoadScene(SceneCatalog.Gameplay);
        Game.StepUntil(() => GameplayController.Instance?.StateMachine?.State is PlayDayState, 10, "the first day");
        return this;
    }

    /// <summary>Skips the first day and steps through the transition into the night.</summary>
    public PlayNightState ToNight()
    {
        Level.SkipDayTime();
        Game.StepUntil(() => State is PlayNightState, 600, "the night");
        return (PlayNightState)State!;
    }

    /// <summary>
    /// Finishes the monster's attacks one by one as the night triggers them, until the night ends; the
    /// monster stops where it is each time, so a cut-short charge hits nobody.
    /// </summary>
    public int FinishAttacksUntilNightEnds(Action<int>? beforeEachFinish = null)
    {
        int finished = 0;
        var night = (PlayNightState)State!;
        while (!night.IsFinished)
        {
            Game.StepUntil(() => !night.canMonsterAttack || night.IsFinished, 3000, "an attack");
            if (night.IsFinished) break;
            beforeEachFinish?.Invoke(finished);
            Level.monster!.FinishedAttack();
            Level.monster.monsterAvatar?.characterController?.ResetDestination();
            finished++;
            Game.Step();
        }
        return finished;
    }

    public void Dispose()
    {
        MasterClientPausedPopup.IsPaused = false;
        ProfileData._current = null;
        Game.Dispose();
    }
}
