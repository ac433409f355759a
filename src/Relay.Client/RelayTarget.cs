namespace Dunmarrow.Relay.Client;

/// <summary>Receivers of a per-object call.</summary>
public enum RelayTarget
{
    /// <summary>Every member, this one included; it comes back through the server, in order with everything else.</summary>
    All,
    Others,
    MasterClient,
}
