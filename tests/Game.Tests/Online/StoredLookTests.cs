using Dunmarrow.Game.Tests.Net;
using Xunit;
using static Dunmarrow.Game.Tests.Online.LobbyRig;

namespace Dunmarrow.Game.Tests.Online;

/// <summary>The look a player stored for online games, as it meets the others in a room.</summary>
public class StoredLookTests
{
    /// <summary>Saves the online look, as choosing it in an earlier waiting room did.</summary>
    internal static void StoreLook(NetDevice d, int character, SkinType skin) => d.Do(() =>
    {
        var stored = ProfileData.CreateDefault(true);
        stored.characterIndex = character;
        stored.characterSkinType = skin;
        stored.SaveProfileData();
    });

    private static int? LocalSkin(NetDevice d) => d.Read(() => d.Manager.LocalPlayer?.CharacterSkinIndex);

    [Fact]
    public void A_joining_player_keeps_a_stored_skin_that_nobody_in_the_room_wears()
    {
        using var rig = new LobbyRig(2);
        var (host, guest) = (rig.Devices[0], rig.Devices[1]);
        StoreLook(host, 0, SkinType.Green);
        StoreLook(guest, 0, SkinType.Brown);
        rig.IntoLobby(host, guest);
        host.Do(() => Lobby(host).Button_QuickPlay());
        rig.StepUntil(() => InRoom(host), "the host in a room");
        guest.Do(() => Lobby(guest).Button_QuickPlay());

        // Every skin the guest's player wears on the way in, frame by frame.
        var worn = new HashSet<int?>();
        bool Settled()
        {
            if (InRoom(guest)) worn.Add(LocalSkin(guest));
            return InRoom(guest)
                && guest.Read(() => guest.Manager.activePlayers.Count == 2 && guest.Manager.activePlayers.All(p => p.AreInitialPropertiesLoaded))
                && host.Read(() => host.Manager.activePlayers.Any(p => !p.IsLocalPlayerOwned && p.AreInitialPropertiesLoaded));
        }
        rig.StepUntil(Settled, "both players known on both devices");
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            Settled();
        }
        Assert.Equal([(int)SkinType.Brown], worn);
        Assert.Equal(SkinType.Brown, guest.Read(() => ProfileData.Current!.characterSkinType));
        Assert.Equal((int)SkinType.Brown, host.Read(() => host.Manager.activePlayers.Single(p => !p.IsLocalPlayerOwned).CharacterSkinIndex));
        Assert.Equal((int)SkinType.Green, LocalSkin(host));
    }
}
