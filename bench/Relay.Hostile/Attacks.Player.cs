using System.Diagnostics;
using System.Numerics;
using Dunmarrow.Relay.Protocol;
using Gameplay.States;

namespace Dunmarrow.Relay.Hostile;

/// <summary>
/// A hostile player in a real room: two honest headless games and a game of ours that misbehaves
/// through the game's own senders (an ad hold that never ends, floods of barricade and crow requests,
/// extra avatars, feedings from away from the fire). What held is read from the honest games' logs.
/// </summary>
internal static partial class Attacks
{
    private const string HostileRoom = "HostileCamp";

    public static Outcome HostilePlayer(int port)
    {
        string? gameDll = GameDll();
        if (gameDll is null)
        {
            return new Outcome("hostile player in a room", false, "the game is not built beside this program");
        }
        var clock = Stopwatch.StartNew();
        // Frames enough for the whole attack; the games are ended as soon as it is over.
        using var master = new GameProcess(gameDll, port, HostileRoom, 3, 60 * 300);
        // The first in makes the room, so it is the master.
        if (!WaitFor(() => master.Count("AddPlayer. id") > 0, 60))
        {
            return new Outcome("hostile player in a room", false, "the first honest game did not come up");
        }
        using var guest = new GameProcess(gameDll, port, HostileRoom, 3, 60 * 300);
        WaitFor(() => guest.Count("AddPlayer. id") > 0, 60);
        using var hostile = new HostileGame(port, HostileRoom, 3);
        // The honest games' lines arrive through their output pipes, after the attacker may already see
        // three avatars: wait for those too, or a quick start reads as a failed one.
        bool started = hostile.Run(() => hostile.Do(() => GameplayController.Instance is { } level
            && level.StateMachine?.State is PlayDayState { IsRunning: true } && level.allPlayersAvatars.Count == 3)
            && master.Count("Player::INIT") >= 3 && guest.Count("Player::INIT") >= 3, 90);
        if (!started)
        {
            string entry = hostile.Do(() => NetworkManager.Instance.Get<DevelopmentRoomEntry>()?.Status ?? "not joined");
            return new Outcome("hostile player in a room", false, $"the game did not start with three players in {clock.Elapsed.TotalSeconds:F0} s"
                + $" (avatars made: {master.Count("Player::INIT")} and {guest.Count("Player::INIT")}; the attacker's entry: {entry};"
                + $" honest games {(master.HasExited || guest.HasExited ? "exited" : "running")}: {master.Last("Development entry") ?? master.Last("relay")})");
        }
        hostile.Wait(2);
        var results = new List<(string Part, bool Held, string Detail)>
        {
            RequestFloods(hostile, master, guest),
            ExtraAvatars(hostile, master, guest),
            LightFlood(hostile, master, guest),
            EndlessAdHold(hostile, master, guest),
        };
        int errors = master.Errors + guest.Errors;
        results.Add(("honest games clean", errors == 0 && !master.HasExited && !guest.HasExited, $"{errors} error lines; both still running"));
        foreach (var (part, held, detail) in results)
        {
            Console.WriteLine($"      {(held ? "held  " : "BROKEN")} {part}: {detail}");
        }
        return new Outcome("hostile player in a room", results.All(r => r.Held),
            $"{results.Count(r => r.Held)} of {results.Count} held, {clock.Elapsed.TotalSeconds:F0} s");
    }

    // Barricades off the map and out of reach, then bursts of 40 barricades and 40 crows where the avatar stands.
    private static (string, bool, string) RequestFloods(HostileGame hostile, GameProcess master, GameProcess guest)
    {
        int fencesBefore = master.Count("NET::Send_BuildFence"), crowsBefore = master.Count("NET::Send_PlaceCrow");
        hostile.Do(() =>
        {
            var avatar = GameplayController.Instance!.localPlayer!;
            var mirror = avatar.netController!;
            var at = avatar.Transform.Position;
            mirror.Send_RequestBuildFence(new Vector3(3e38f, 0f, 0f), Vector3.Zero, 3);
            for (int i = 0; i < 19; i++)
            {
                mirror.Send_RequestBuildFence(at + new Vector3(-12f, 0.8f, 4f), Vector3.Zero, 3);
            }
            for (int i = 0; i < 40; i++)
            {
                mirror.Send_RequestBuildFence(at + new Vector3(-2f, 0.8f, 1f), Vector3.Zero, 3);
                mirror.Send_RequestPlaceCrow(at);
            }
        });
        hostile.Wait(3);
        int fences = master.Count("NET::Send_BuildFence") - fencesBefore, crows = master.Count("NET::Send_PlaceCrow") - crowsBefore;
        int guestFences = guest.Count("NET::BuildFence");
        bool held = fences <= 4 && crows <= 5 && guestFences == fences && master.Count("dropped: a position outside the camp") > 0;
        return ("request floods", held, $"60 barricades asked (20 out of reach), built {fences} (the other player saw {guestFences}); 40 crows asked, placed {crows}");
    }

    private static (string, bool, string) ExtraAvatars(HostileGame hostile, GameProcess master, GameProcess guest)
    {
        int before = master.Count("Player::INIT"), guestBefore = guest.Count("Player::INIT");
        hostile.Do(() =>
        {
            var client = NetworkManager.Instance.RelayController!.Client;
            for (int i = 0; i < 20; i++)
            {
                client.Instantiate(NetworkManager.MaleAvatarResource, default, RelayQuaternion.Identity);
            }
        });
        hostile.Wait(3);
        int made = master.Count("Player::INIT") - before, guestMade = guest.Count("Player::INIT") - guestBefore;
        bool held = made == 0 && guestMade == 0 && master.Count("NET::A second avatar from actor") > 0;
        return ("extra avatars", held, $"20 instantiated, {made} and {guestMade} avatars made on the honest games");
    }

    // Away from the fire (walked there first), sixty feedings at once.
    private static (string, bool, string) LightFlood(HostileGame hostile, GameProcess master, GameProcess guest)
    {
        hostile.Do(() =>
        {
            var level = GameplayController.Instance!;
            level.localPlayer!.characterController!.SetDestination(level.campfire!.Transform.Position + new Vector3(9f, 0f, -6f), true);
        });
        hostile.Wait(4);
        string? stageBefore = master.Last("SetLightStage ");
        hostile.Do(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                NetworkManager.Instance.Send_IncreaseLightStage();
            }
        });
        hostile.Wait(3);
        string? masterStage = master.Last("SetLightStage "), guestStage = guest.Last("SetLightStage ");
        bool held = masterStage == stageBefore && guestStage == masterStage && master.Count("NET::IncreaseLightStage dropped") > 0;
        return ("light flood", held, $"60 feedings from 9 units off; master's fire '{masterStage}' (was '{stageBefore}'), the other player's '{guestStage}'");
    }

    // The ad flag set and never cleared: the others wait, then play on.
    private static (string, bool, string) EndlessAdHold(HostileGame hostile, GameProcess master, GameProcess guest)
    {
        const string released = "has held the game for an ad for";
        var clock = Stopwatch.StartNew();
        hostile.Do(() => NetworkManager.Instance.LocalPlayer!.SetIsWatchingAd(true, true));
        bool bothReleased = hostile.Run(() => master.Count(released) > 0 && guest.Count(released) > 0, 70);
        double seconds = clock.Elapsed.TotalSeconds;
        hostile.Do(() => NetworkManager.Instance.LocalPlayer!.SetIsWatchingAd(false, true));
        bool held = bothReleased && seconds is > 40 and < 55;
        return ("endless ad hold", held, bothReleased ? $"both honest games played on after {seconds:F0} s" : "still held after 70 s");
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return condition();
    }

    // Beside this program's build: bench/Relay.Hostile/bin/<configuration>/net10.0 -> src/Desktop/bin/<configuration>/net10.0.
    private static string? GameDll()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory);
        string dll = Path.GetFullPath(Path.Combine(output.Parent!.Parent!.Parent!.Parent!.Parent!.FullName, "src", "Desktop", "bin",
            output.Parent.Name, output.Name, "Dunmarrow.dll"));
        return File.Exists(dll) ? dll : null;
    }
}
