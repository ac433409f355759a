/*
 * Discards messages at all three levels; it holds no state, so one instance can be shared.
 */
namespace Dunmarrow.Relay.Transport;

public sealed class NullRelayLog : IRelayLog
{
    public static readonly NullRelayLog Instance = new();

    public void Info(string message)
    {
    }

    public void Warning(string message)
    {
    }

    public void Error(string message)
    {
    }
}
