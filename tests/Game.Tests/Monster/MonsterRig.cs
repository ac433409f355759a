using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster;
using Gameplay.Monster.States;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>Handy reaches into a level's monster, and a stand-in for its view that records what it sends.</summary>
internal static class MonsterRig
{
    /// <summary>A run along the west edge, clear of the camp and its avatar.</summary>
    public static readonly Vector3 SideOrigin = new(-16f, 0f, -12f);
    public static readonly Vector3 North = Vector3.UnitZ;

    public static MonsterBehaviourController Brain(this LevelHarness h) => h.Level.monster!;

    public static MonsterAvatarController Body(this LevelHarness h) => h.Level.monster!.monsterAvatar!;

    public static T? StateAs<T>(this LevelHarness h) where T : class => h.Brain().StateMachine!.State as T;

    /// <summary>Steps until the monster's state is no longer <paramref name="state"/>; answers the game seconds that took.</summary>
    public static float RunOut(this LevelHarness h, TavrinGames.Core.StateCommand state, int maxFrames = 60 * 30)
    {
        float start = h.Game.Clock.Time;
        h.Game.StepUntil(() => state.IsFinished, maxFrames, state.GetType().Name + " finishing");
        return h.Game.Clock.Time - start;
    }

    /// <summary>Another device's message info: sent by <paramref name="sender"/> at <paramref name="sentSeconds"/> of the room clock.</summary>
    public static QornNetworkMsgInfo<NetworkPlayer> From(NetworkPlayer sender, double sentSeconds = 0) => new(sender, sentSeconds);

    /// <summary>A charge or feint from <paramref name="origin"/> along <paramref name="direction"/>, applied as the master (or offline) applies it.</summary>
    public static T Run<T>(this LevelHarness h, Vector3 origin, Vector3 direction, int seed = 5) where T : MonsterRunState
    {
        var brain = h.Brain();
        brain.attackSeed = seed;
        if (typeof(T) == typeof(FakeAttackState)) brain.SetFakeAttackState(seed, origin, direction, 0);
        else brain.SetStandardAttackState(seed, origin, direction, 0);
        return (T)brain.StateMachine!.State!;
    }

    public sealed class RecordingView(int owner) : IRelayView
    {
        public readonly List<(string Method, object[] Args)> Calls = new();

        public int OwnerActorNumber => owner;

        public void CallOthers(string methodName, params object[] arguments) => Calls.Add((methodName, arguments));
    }
}
