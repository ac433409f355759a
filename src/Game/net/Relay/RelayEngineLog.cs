using Dunmarrow.Relay.Transport;

/// <summary>Sends the relay client's lines to the game's log.</summary>
public sealed class RelayEngineLog : IRelayLog
{
    public static readonly RelayEngineLog Instance = new();

    public void Info(string message) => Log.Info("Relay: " + message);

    public void Warning(string message) => Log.Warning("Relay: " + message);

    public void Error(string message) => Log.Error("Relay: " + message);
}
