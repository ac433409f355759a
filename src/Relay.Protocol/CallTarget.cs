namespace Dunmarrow.Relay.Protocol;

/// <summary>Who receives a per-object call. Wire values.</summary>
public enum CallTarget : byte
{
    /// <summary>Every member, the sender included (through the server, in order).</summary>
    All = 0,
    Others = 1,
    Master = 2,
    /// <summary>One member, named by actor number.</summary>
    Actor = 3,
}
