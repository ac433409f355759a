using System.Numerics;
using Core.Audio;
using Gameplay.Monster;
using TavrinGames.Core;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.States;

/// <summary>
/// The night: the monster attacks, one attack at a time after a random pause, until the level's count
/// of charges and feints is reached. Only the master (or the offline device) triggers attacks, on its
/// game clock; every device counts the attacks its copy of the monster finishes. A charge or feint
/// that hits nobody scores the record's points; each brings two diamonds (three from level 10 on).
/// Tosses neither count nor score. With the story on, no attack starts before the night speech ends.
/// </summary>
public class PlayNightState : StateCommand<GameplayController>
{
    public const float ExtraAttackPause = 2f;
    public const int ThirdDiamondFromLevel = 10;

    public float monsterAttackCooldown;
    public float lastAttackTimeStamp;
    public int attacksCount;
    public bool canMonsterAttack;
    public DifficultyLevelData? currentDifficulty;

    private MonsterBehaviourController? subscribedMonster;
    private AudioPlayHandle speech;

    /// <summary>The night music at a level; none above 50.</summary>
    public static string? NightMusicFor(int level) => level switch
    {
        <= 10 => "NightTheme1",
        <= 20 => "NightTheme2",
        <= 30 => "NightTheme1",
        <= 40 => "NightTheme2",
        <= 50 => "NightTheme1",
        _ => null,
    };

    /// <summary>Ends the night with success.</summary>
    public void FinishNight() => FinishCommand(true);

    private float GameTime => Runtime.Clock.Time;

    protected override void OnStart(object[] args)
    {
        var controller = StatesController!;
        var profile = ProfileData.Current!;
        var network = NetworkManager.Instance;
        DayNightCycleController.Instance?.psNightLights?.Play(true);
        controller.UpdatePlayersAvatarsSortingOrder();
        int level = profile.difficultyLevel;
        var music = NightMusicFor(level);
        if (music != null) AudioController.Instance?.PlayMusic(music, -1f);
        controller.hudView?.textTimeName?.Text = "NIGHT";
        controller.hudView?.ActivateNightTimeView();

        var difficulty = DifficultyController.Instance;
        if (difficulty == null)
        {
            ELog.Error("PlayNightState: the level has no difficulty controller; the night cannot run.");
            return;
        }
        currentDifficulty = (DifficultyLevelData)difficulty.GetDifficultyLevelData(level - 1).Clone();
        if (controller.hudView != null) controller.hudView.currentDifficulty = currentDifficulty;
        monsterAttackCooldown = DrawPause();
        lastAttackTimeStamp = GameTime + ExtraAttackPause;

        profile.attacksFinished = 0;
        ClearAttackMarks(controller);
        subscribedMonster = controller.monster;
        if (subscribedMonster != null) subscribedMonster.OnFinishedAttackEvent += Monster_OnFinishedAttackEvent;
        controller.campfire?.NightTmeReset();

        if (ProfileData.StoryModeEnabled)
        {
            string key = "Skarnoth" + level;
            var source = AudioController.Instance?.PlayAudio("Audio/Speech/Skarnoth/" + key, 0f, 1f);
            // A play that ended inside the call (an event without a clip) would never report its end.
            if (source == null || !source.Handle.IsPlaying)
            {
                ELog.Info("No Speech");
                canMonsterAttack = true;
            }
            else
            {
                canMonsterAttack = false;
                speech = source.Handle;
                source.onStopped += SpeechInstance_onStopped;
            }
            SubtitlesController.Instance?.StartSpeech(key, 0f);
        }
        else canMonsterAttack = true;

        if (!network.OfflineMode)
        {
            var local = network.LocalPlayer;
            local?.SetSkippingDay(false, true);
            local?.SetLoadedLevel(false, true);
        }
    }

    public void SpeechInstance_onStopped(AudioSourceController sender)
    {
        sender.onStopped -= SpeechInstance_onStopped;
        // Only the end of this night's own play of the speech frees the monster.
        if (sender != speech.Source || sender.PlayGeneration != speech.Generation) return;
        speech = default;
        canMonsterAttack = true;
        ELog.Info("Speech finished");
    }

    protected override void OnUpdate()
    {
        var controller = StatesController!;
        if (currentDifficulty == null || controller.AreAllPlayersDead()) return;
        if (!NetworkManager.Instance.IsMasterClientOrOffline) return;
        if (attacksCount >= currentDifficulty.attacksCount || !canMonsterAttack) return;
        if (GameTime - lastAttackTimeStamp < monsterAttackCooldown) return;
        ELog.Info("TriggerMonsterAttack. attacksCount " + attacksCount + "/" + currentDifficulty.attacksCount);
        canMonsterAttack = false;
        controller.monster?.PickRandomAttack(currentDifficulty);
    }

    public void Monster_OnFinishedAttackEvent(MonsterAttacks prevAttack)
    {
        var controller = StatesController;
        if (controller == null || currentDifficulty == null || IsFinished) return;
        // With nobody left the night neither counts nor re-arms: game over follows.
        if (controller.AreAllPlayersDead()) return;
        var network = NetworkManager.Instance;
        var profile = ProfileData.Current!;
        if (prevAttack is MonsterAttacks.Standard or MonsterAttacks.FakeAttack)
        {
            var body = controller.monster?.monsterAvatar;
            if (network.IsMasterClientOrOffline)
            {
                if (body == null || body.hitPlayers.Count == 0)
                {
                    int points = currentDifficulty.scorePerDodge;
                    if (!network.OfflineMode) network.Send_AddScore(points);
                    controller.AddScore(points);
                }
                SpawnDiamond();
                SpawnDiamond();
                if (profile.difficultyLevel >= ThirdDiamondFromLevel) SpawnDiamond();
            }
            profile.attacksFinished++;
            attacksCount++;
        }
        ELog.Info("Monster_OnReturnedToIdleState. attacksCount " + attacksCount + "/" + currentDifficulty.attacksCount);
        if (attacksCount < currentDifficulty.attacksCount)
        {
            monsterAttackCooldown = DrawPause();
            lastAttackTimeStamp = GameTime;
            canMonsterAttack = true;
            ClearAttackMarks(controller);
            return;
        }
        ELog.Info("Finished Attacks");
        FinishCommand(true);
    }

    /// <summary>A diamond at a random point of a random diamond area, under the next free index.</summary>
    public void SpawnDiamond()
    {
        ELog.Info("SpawnDiamond");
        var controller = StatesController!;
        var areas = controller.levelGenerator?.diamondsSpawnAreas;
        var indexer = ObjectsIndexer.Instance;
        if (areas == null || areas.Count == 0 || indexer == null)
        {
            ELog.Warning("SpawnDiamond: the level has no diamond areas or no object index.");
            return;
        }
        var box = areas[GameRandom.Range(0, areas.Count)];
        var size = box.Size;
        float x = GameRandom.Range(-size.X / 2f, size.X / 2f);
        float z = GameRandom.Range(-size.Z / 2f, size.Z / 2f);
        var position = box.Transform.TransformPoint(new Vector3(x, 0f, z));
        int index = indexer.Indexer;
        indexer.Indexer = index + 1;
        controller.SpawnDiamond(position, Diamond.GetRandomValue(), index);
    }

    protected override void OnReleaseResources()
    {
        AudioController.Instance?.StopAllMusic(1f);
        if (subscribedMonster != null) subscribedMonster.OnFinishedAttackEvent -= Monster_OnFinishedAttackEvent;
        subscribedMonster = null;
        if (speech.IsPlaying) speech.Source!.onStopped -= SpeechInstance_onStopped;
        speech = default;
    }

    private float DrawPause() =>
        GameRandom.Range(currentDifficulty!.attackIntervalMin, currentDifficulty.attackIntervalMax) + ExtraAttackPause;

    private static void ClearAttackMarks(GameplayController controller)
    {
        var body = controller.monster?.monsterAvatar;
        if (body == null) return;
        body.isHitByDagger = false;
        body.playersInsideAttackCollider.Clear();
    }
}
