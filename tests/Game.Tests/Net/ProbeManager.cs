using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Game.Tests.Net;

/// <summary>The game's manager over a recording binding, as actor 1 and the master.</summary>
internal sealed class ProbeManager : NetworkManager
{
    public void Bind(FakeController controller)
    {
        networkType = en_NetworkType.Relay;
        networkController = controller;
    }

    /// <summary>A fresh game with this device (actor 1, master) and a guest (actor 2) in the room.</summary>
    public static (TestGame Game, ProbeManager Manager, FakeController Binding, FakeActor Guest) MasterWithGuest()
    {
        var game = new TestGame();
        game.Load("Net", _ => { });
        var manager = new SceneObject(CreatedObjectName).Add<ProbeManager>();
        var binding = new FakeController();
        manager.Bind(binding);
        manager.AddPlayer(new FakeActor(1, local: true, master: true));
        var guest = new FakeActor(2);
        manager.AddPlayer(guest);
        return (game, manager, binding, guest);
    }
}
