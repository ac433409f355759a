namespace Dunmarrow.Relay.Protocol;

/// <summary>Room property keys the relay itself understands.</summary>
public static class RoomKeys
{
    /// <summary>
    /// Lobby-visible key that marks a room as password protected. The password itself never leaves
    /// the server; this key only ever carries <see cref="PasswordMarker"/>.
    /// </summary>
    public const string Password = "psw";

    public const string PasswordMarker = "locked";
}
