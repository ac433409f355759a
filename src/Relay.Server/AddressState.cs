namespace Dunmarrow.Relay.Server;

/// <summary>What the server keeps per remote address: shared by every connection from one machine.</summary>
internal sealed class AddressState(FloodGuard flood, GuessGuard guesses)
{
    public FloodGuard Flood { get; } = flood;

    public GuessGuard Guesses { get; } = guesses;

    public int Connections { get; set; }
}
