using System.Diagnostics;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game;
using Dunmarrow.Game.Scenes;

namespace Dunmarrow.Relay.Hostile;

/// <summary>
/// The hostile player: a whole game in this process, on the relay over UDP like any other, stepped at
/// a window's pace by whoever waits on it, so that it joins and starts like an honest one and then
/// sends what an honest one never would through the game's own senders.
/// </summary>
internal sealed class HostileGame : IDisposable
{
    private readonly DirectoryInfo data;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long frames;

    public HostileGame(int port, string room, int players)
    {
        data = Directory.CreateTempSubdirectory("dunmarrow-hostile-attacker-");
        Game = new TestGame(DunmarrowGame.Configure, data.FullName);
        RelayAddress.Choose(Game.Runtime, new RelayAddress("127.0.0.1", port));
        Game.Load(SceneCatalog.Bootstrap);
        Room = room;
        Players = players;
    }

    public TestGame Game { get; }

    public string Room { get; }

    public int Players { get; }

    public bool Joined { get; private set; }

    /// <summary>Steps frames at sixty a second of wall time until <paramref name="condition"/> holds or <paramref name="seconds"/> pass.</summary>
    public bool Run(Func<bool> condition, double seconds)
    {
        var end = clock.Elapsed + TimeSpan.FromSeconds(seconds);
        while (clock.Elapsed < end)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }
        return condition();
    }

    /// <summary>Runs for <paramref name="seconds"/> of wall time.</summary>
    public void Wait(double seconds) => Run(() => false, seconds);

    /// <summary>Runs <paramref name="action"/> as this game, between its frames.</summary>
    public T Do<T>(Func<T> action)
    {
        Game.Runtime.MakeCurrent();
        return action();
    }

    public void Do(Action action)
    {
        Game.Runtime.MakeCurrent();
        action();
    }

    private void Step()
    {
        Game.Runtime.MakeCurrent();
        Game.Step();
        frames++;
        // Joins from the title screen as the command line's room entry does.
        if (!Joined && Game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu && MainMenuController.Instance != null && ProfileData.Current != null)
        {
            Joined = true;
            DevelopmentRoomEntry.Join(Room, Players);
        }
        var due = TimeSpan.FromSeconds(frames * Game.Host.FrameDelta) - clock.Elapsed;
        if (due > TimeSpan.Zero)
        {
            Thread.Sleep(due);
        }
    }

    public void Dispose()
    {
        Game.Runtime.MakeCurrent();
        try
        {
            Game.Dispose();
        }
        catch (HarnessFailure)
        {
            // The attacker's own errors are its business; what counts is how the honest games fared.
        }
        try
        {
            data.Delete(true);
        }
        catch (IOException)
        {
        }
    }
}
