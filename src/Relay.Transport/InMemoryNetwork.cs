namespace Dunmarrow.Relay.Transport;

/// <summary>
/// A wire inside one process for lockstep tests. Messages are copied as encoded bytes and wait in the
/// receiver's inbox until it polls, so nothing moves unless a side is stepped.
/// </summary>
public sealed class InMemoryNetwork
{
    private readonly Dictionary<int, InMemoryServerTransport> servers = new();

    public InMemoryServerTransport CreateServer(int port, string connectionKey)
    {
        var server = new InMemoryServerTransport(this, port, connectionKey);
        return server;
    }

    /// <summary>
    /// A client; its connections come from <paramref name="address"/> when given (tests put several on
    /// one address, as every window of a machine shares one), otherwise from an address of their own.
    /// </summary>
    public InMemoryClientTransport CreateClient(string? address = null) => new(this, address);

    internal void Register(InMemoryServerTransport server)
    {
        if (!servers.TryAdd(server.Port, server))
        {
            throw new InvalidOperationException($"Port {server.Port} is already in use");
        }
    }

    internal void Unregister(InMemoryServerTransport server) => servers.Remove(server.Port);

    internal InMemoryServerTransport? Find(int port) => servers.GetValueOrDefault(port);
}
