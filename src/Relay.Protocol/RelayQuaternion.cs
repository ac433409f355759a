namespace Dunmarrow.Relay.Protocol;

/// <summary>Rotation on the wire; the game converts to and from its own rotation type.</summary>
public readonly record struct RelayQuaternion(float X, float Y, float Z, float W)
{
    public static RelayQuaternion Identity => new(0, 0, 0, 1);
}
