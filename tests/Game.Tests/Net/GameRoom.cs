using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Gameplay;
using Gameplay.States;

namespace Dunmarrow.Game.Tests.Net;

/// <summary>
/// Two to four whole games in one room of a relay in this process, stepped in lockstep: each device
/// joins through the development entry (the first creates the room), the master starts the game once
/// everybody is in, and the constructor steps until every device runs the first day with every avatar.
/// </summary>
internal sealed class GameRoom : IDisposable
{
    public GameRoom(int players, bool lossyLink = false)
    {
        for (int i = 0; i < players; i++)
        {
            var game = new TestGame(DunmarrowGame.Configure);
            // A fresh install: the menu finds no saved profile.
            game.ExpectError("File does not exists. ");
            game.Load(SceneCatalog.Bootstrap);
            game.Step();
            game.Runtime.Random.Seed(1000 + i);
            ProfileData.HasRated = true;
            ProfileData.StoryModeEnabled = false;
            var device = Net.Device("Player " + (i + 1), game);
            if (lossyLink)
            {
                var link = device.Client.Simulation;
                link.Enabled = true;
                link.IncomingLag = link.OutgoingLag = 60;
                link.IncomingJitter = link.OutgoingJitter = 20;
                link.IncomingLossPercentage = link.OutgoingLossPercentage = 2;
            }
            Devices.Add(device);
        }
        Enter(Devices[0], players);
        Net.StepUntil(() => Devices[0].Client.InRoom, "the room made", 600);
        foreach (var d in Devices.Skip(1)) Enter(d, players);
        Net.StepUntil(() => Devices.All(d => InDay(d) && Level(d).allPlayersAvatars.Count == players), "every device in the first day with every avatar", 1800);
    }

    public RelayLockstep Net { get; } = new();

    public List<NetDevice> Devices { get; } = new();

    public NetDevice Master => Devices.Single(d => d.Read(() => d.Manager.IsMasterClient));

    public static GameplayController Level(NetDevice d) => d.Read(() => GameplayController.Instance!);

    /// <summary>This device's copy of the avatar owned by actor <paramref name="owner"/>.</summary>
    public static Player AvatarOf(NetDevice d, int owner) => d.Read(() =>
        Level(d).allPlayersAvatars.Single(a => a.netController!.NetworkPlayerOwner!.PlayerIndex == owner));

    public static bool InDay(NetDevice d) => d.Read(() => GameplayController.Instance?.StateMachine?.State is PlayDayState { IsRunning: true });

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600) => Net.StepUntil(condition, what, maxFrames);

    private static void Enter(NetDevice device, int players) => device.Do(() => DevelopmentRoomEntry.Join("Camp", players));

    public void Dispose() => Net.Dispose();
}
