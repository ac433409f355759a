namespace Dunmarrow.Relay.Transport;

/// <summary>Where relay components write their lines. Called on the thread that runs the component.</summary>
public interface IRelayLog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
