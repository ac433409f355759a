/*
 * Takes rooms through their whole life with RelayClient objects against the rig's relay: creating,
 * listing, joining by name or by properties, being refused, renaming and leaving. A request's
 * outcome arrives later, through events and state that change while the rig is stepped. The tests
 * therefore subscribe first, then ask, then step until either success or failure shows. A second
 * client often watches from the lobby or the room, to prove that a change reached others and not
 * just the one who made it.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Tests;

public sealed class LobbyAndRoomTests
{
    /// <summary>
    /// Builds new options on each call, so a test can change its copy, as the full room does with
    /// MaxPlayers, without touching another room. Both properties are also named in
    /// LobbyProperties, and qp is an int, which matters because matching compares types.
    /// </summary>
    private static RelayRoomOptions QuickPlay()
    {
        var options = new RelayRoomOptions { MaxPlayers = 4 };
        options.CustomProperties["ver"] = "1.0";
        options.CustomProperties["qp"] = 1;
        options.LobbyProperties.AddRange(["ver", "qp"]);
        return options;
    }

    [Fact]
    public void Create_list_and_join_by_name()
    {
        using var rig = new RelayRig();
        var watcher = rig.ConnectedClient("watcher");
        // Keeps the list handed over by every update, so that the end of the test can check the
        // intermediate states and not just the last one.
        var lists = new List<IReadOnlyList<RelayRoomInfo>>();
        watcher.RoomListUpdated += lists.Add;

        var host = rig.ConnectedClient("host");
        var order = new List<string>();
        host.CreatedRoom += () => order.Add("created");
        // Reads InRoom inside the handler: the room state must already be in place when JoinedRoom
        // is raised, because callers use it from there.
        host.JoinedRoom += () => order.Add(host.InRoom ? "joined in room" : "joined outside");
        Assert.True(host.CreateRoom("camp", QuickPlay()));
        rig.StepUntil(() => host.InRoom);
        // The host being in the room does not mean the watcher has heard of it; the extra steps
        // let the list update arrive.
        rig.Step(2);

        Assert.Equal(["created", "joined in room"], order);
        Assert.Equal(1, host.LocalActorNumber);
        Assert.True(host.IsMasterClient);
        var listed = Assert.Single(watcher.RoomList);
        Assert.Equal(("camp", 1, 4, true), (listed.Name, listed.PlayerCount, listed.MaxPlayers, listed.IsOpen));
        Assert.Equal("1.0", listed.CustomProperties["ver"]);

        var guest = rig.ConnectedClient("guest");
        var entered = new List<string>();
        host.MemberEntered += m => entered.Add(m.Nickname);
        Assert.True(guest.JoinRoom("camp"));
        rig.StepUntil(() => guest.InRoom);
        rig.Step(2);

        Assert.Equal(2, guest.LocalActorNumber);
        Assert.Equal(["guest"], entered);
        Assert.Equal(["host", "guest"], guest.Members.Select(m => m.Nickname));
        Assert.Equal(2, Assert.Single(watcher.RoomList).PlayerCount);
        Assert.True(lists.Count >= 2);
        // There is just one room, so a list with two entries would mean that the change of its
        // player count was added as a second record instead of replacing the first.
        Assert.All(lists, l => Assert.True(l.Count <= 1));
        rig.AssertQuiet();
    }

    /// <summary>
    /// The room has ver "1.0", qp 1 and a limit of 4, and each refused row differs in one point:
    /// another version, a limit of 3, or qp as the string "1" instead of the int.
    /// </summary>
    [Theory]
    [InlineData("1.0", 1, 4, true)]
    [InlineData("1.1", 1, 4, false)]
    [InlineData("1.0", 1, 3, false)]
    [InlineData("1.0", "1", 4, false)]
    public void Join_random_matches_only_equal_properties_and_limit(string version, object qp, int maxPlayers, bool matches)
    {
        using var rig = new RelayRig();
        rig.Room("quick", 1, options: QuickPlay());
        var seeker = rig.ConnectedClient("seeker");
        (RelayErrorCode Code, string Text)? failure = null;
        seeker.JoinRandomFailed += (code, text) => failure = (code, text);

        Assert.True(seeker.JoinRandomRoom(new Dictionary<string, object> { ["ver"] = version, ["qp"] = qp }, (byte)maxPlayers));
        rig.StepUntil(() => seeker.InRoom || failure is not null);

        Assert.Equal(matches, seeker.InRoom);
        if (!matches)
        {
            Assert.Equal(RelayErrorCode.NoMatchFound, failure!.Value.Code);
            // A failed search leaves the seeker in the lobby, so it can try again without joining
            // it anew.
            Assert.Equal(RelayClientState.JoinedLobby, seeker.State);
        }
    }

    /// <summary>
    /// Each of the four rooms carries the wanted qp and is barred by a single trait, so a match
    /// would point at the one check that is missing.
    /// </summary>
    [Fact]
    public void Join_random_skips_closed_hidden_full_and_locked_rooms()
    {
        using var rig = new RelayRig();
        var closed = rig.Room("closed", 1, options: QuickPlay())[0];
        closed.CurrentRoom!.IsOpen = false;
        var hidden = rig.Room("hidden", 1, options: QuickPlay())[0];
        hidden.CurrentRoom!.IsVisible = false;
        var locked = QuickPlay();
        rig.Room("locked", 1, password: "secret", options: locked);
        var fullOptions = QuickPlay();
        fullOptions.MaxPlayers = 1;
        rig.Room("full", 1, options: fullOptions);
        // The changes to IsOpen and IsVisible must reach the relay before the seeker asks, or
        // those rooms would still be open to it.
        rig.Step(2);

        var seeker = rig.ConnectedClient("seeker");
        string? failure = null;
        seeker.JoinRandomFailed += (_, text) => failure = text;
        // Asking for a limit of 4 would rule out the full room by its limit of 1 alone and hide
        // whether fullness is checked.
        seeker.JoinRandomRoom(new Dictionary<string, object> { ["qp"] = 1 }, 0);
        rig.StepUntil(() => seeker.InRoom || failure is not null);

        Assert.False(seeker.InRoom);
        Assert.Equal("No match found", failure);
    }

    [Theory]
    [InlineData("full", "Room is full")]
    [InlineData("closed", "Game is in progress")]
    [InlineData("missing", "Room not found")]
    public void Join_by_name_refusals_carry_the_text_the_game_shows(string room, string expected)
    {
        using var rig = new RelayRig();
        rig.Room("full", 4);
        var closed = rig.Room("closed", 1)[0];
        closed.CurrentRoom!.IsOpen = false;
        rig.Step(2);
        // Confirms that the closing took effect before the late client asks; otherwise the
        // "closed" row could fail for the wrong reason.
        Assert.False(closed.CurrentRoom.IsOpen);

        var late = rig.ConnectedClient("late");
        string? failure = null;
        late.JoinRoomFailed += (_, text) => failure = text;
        late.JoinRoom(room);
        rig.StepUntil(() => failure is not null);

        Assert.Equal(expected, failure);
        Assert.False(late.InRoom);
        // A refusal must not cost the client its place in the lobby.
        Assert.Equal(RelayClientState.JoinedLobby, late.State);
    }

    [Fact]
    public void Only_the_master_changes_flags_and_hidden_rooms_leave_the_list()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 2);
        var watcher = rig.ConnectedClient("watcher");
        // Shows that the room was listed to begin with; without this, the empty list at the end
        // would prove nothing.
        Assert.Single(watcher.RoomList);

        // The call returns false at once on a client that is not the master, before any stepping.
        Assert.False(members[1].SetRoomFlags(false, null));
        // The two flags are set one after the other, so this also checks that the second change
        // does not undo the first. The other member must see both.
        members[0].CurrentRoom!.IsVisible = false;
        members[0].CurrentRoom!.IsOpen = false;
        rig.Step(3);

        Assert.False(members[1].CurrentRoom!.IsVisible);
        Assert.False(members[1].CurrentRoom!.IsOpen);
        Assert.Empty(watcher.RoomList);
    }

    /// <summary>
    /// The password is "secret" and case is ignored, so "Secret" and "SECRET" are admitted. A
    /// longer text or none at all is refused.
    /// </summary>
    [Theory]
    [InlineData("Secret", true)]
    [InlineData("SECRET", true)]
    [InlineData("secrets", false)]
    [InlineData(null, false)]
    public void Password_is_checked_on_the_server_and_never_published(string? typed, bool admitted)
    {
        using var rig = new RelayRig();
        var watcher = rig.ConnectedClient("watcher");
        var options = new RelayRoomOptions();
        // A caller that still puts the password among the properties must not publish it either.
        options.CustomProperties["psw"] = "secret";
        options.LobbyProperties.Add("psw");
        rig.Room("locked", 1, options: options);
        rig.Step(2);

        var record = Assert.Single(watcher.RoomList);
        Assert.True(record.HasPassword);
        // The lobby learns only that a password exists: the relay's record holds the marker in
        // place of the value.
        Assert.Equal(RoomKeys.PasswordMarker, record.CustomProperties["psw"]);
        Assert.DoesNotContain(rig.ServerLog.Infos.Concat(rig.ServerLog.Warnings), line => line.Contains("secret", StringComparison.OrdinalIgnoreCase));

        var guest = rig.ConnectedClient("guest");
        string? failure = null;
        guest.JoinRoomFailed += (_, text) => failure = text;
        guest.JoinRoom("locked", typed);
        rig.StepUntil(() => guest.InRoom || failure is not null);

        Assert.Equal(admitted, guest.InRoom);
        Assert.Equal(admitted ? null : "Wrong password", failure);
        if (admitted)
        {
            // Being admitted does not reveal the password either; members see the same marker as
            // the lobby.
            Assert.Equal(RoomKeys.PasswordMarker, guest.CurrentRoom!.CustomProperties["psw"]);
        }
    }

    [Fact]
    public void Duplicate_names_fail_and_unnamed_rooms_get_unique_names()
    {
        using var rig = new RelayRig();
        rig.Room("camp", 1);
        var second = rig.ConnectedClient("second");
        string? failure = null;
        second.CreateRoomFailed += (_, text) => failure = text;
        second.CreateRoom("camp", new RelayRoomOptions());
        rig.StepUntil(() => failure is not null);
        Assert.Equal("A room with this name already exists", failure);

        var a = rig.ConnectedClient("a");
        var b = rig.ConnectedClient("b");
        // Both requests go out before the next step, so the relay has to find two different names
        // for rooms asked for together.
        a.CreateRoom(null, new RelayRoomOptions());
        b.CreateRoom(null, new RelayRoomOptions());
        rig.StepUntil(() => a.InRoom && b.InRoom);
        Assert.NotEqual(a.CurrentRoom!.Name, b.CurrentRoom!.Name);
    }

    [Fact]
    public void Nicknames_reach_the_room_and_follow_changes()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 2);
        Assert.Equal("P1", members[1].FindMember(1)!.Nickname);

        // The outer spaces and the control character are removed, leaving "Renamed". The renamed
        // client must show the same cleaned name for itself as the others see.
        members[0].Nickname = "  Renamed\u0007 ";
        rig.Step(2);
        Assert.Equal("Renamed", members[1].FindMember(1)!.Nickname);
        Assert.Equal("Renamed", members[0].LocalMember!.Nickname);

        // An overlong nickname is cut to the limit, not refused: 100 characters arrive as
        // MaxNicknameLength.
        members[0].Nickname = new string('x', 100);
        rig.Step(2);
        Assert.Equal(RelayLimits.MaxNicknameLength, members[1].FindMember(1)!.Nickname.Length);
        rig.AssertQuiet();
    }

    /// <summary>
    /// The order of leaving matters: the object's creator goes first and the master last, which
    /// separates what happens to objects when a member leaves from what happens when the room ends.
    /// </summary>
    [Fact]
    public void Leaving_frees_empty_rooms_destroys_local_objects_and_the_lobby_works_again()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 2);
        var avatar = members[1].Instantiate("Network/NetPlayerMale", default, RelayQuaternion.Identity)!;
        rig.Step(2);
        var destroyedOnFirst = new List<int>();
        members[0].ObjectDestroyed += v => destroyedOnFirst.Add(v.ObjectId);

        members[1].LeaveRoom();
        rig.Step(3);
        Assert.Single(members[0].Members);
        // The avatar outlives its creator's leave and is still known to the remaining member.
        Assert.NotNull(members[0].FindView(avatar.ObjectId));

        members[0].LeaveRoom();
        rig.Step(3);
        // Leaving clears the client's own views and reports each one: one avatar gives exactly one
        // ObjectDestroyed.
        Assert.Equal([avatar.ObjectId], destroyedOnFirst);
        Assert.Equal(0, rig.Server.RoomCount);
        Assert.Empty(members[0].Views);

        // Leaving a room does not lead back to the lobby by itself, so the client has to ask. The
        // list is then empty because the room ended with its last member.
        Assert.True(members[0].JoinLobby());
        rig.StepUntil(() => members[0].State == RelayClientState.JoinedLobby);
        Assert.Empty(members[0].RoomList);
        rig.AssertQuiet();
    }
}
