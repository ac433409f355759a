/// <summary>
/// A relay server that this process can run for the players of this machine, so two windows play
/// together with nothing else set up. The host program provides it as a runtime service; without
/// one the game only ever connects to a relay that is already there.
/// </summary>
public interface ILocalRelayHost
{
    bool IsRunning { get; }

    /// <summary>Starts listening on <paramref name="port"/>; false with a one-line reason when it cannot (the port taken, most often by another window's relay).</summary>
    bool TryStart(int port, out string reason);

    /// <summary>
    /// Main thread, once a frame, while running: one step of a relay stepped by the game (reads and
    /// answers what has arrived), or, for a relay on a thread of its own, its log lines since the last frame.
    /// </summary>
    void Update();

    /// <summary>Stops the relay; every member's connection is closed, as a lost connection is to them.</summary>
    void Stop();
}
