namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// Sizes both ends agree on. The server refuses anything larger; the client trims or refuses
/// before sending, so a well-behaved game never trips them.
/// </summary>
public static class RelayLimits
{
    /// <summary>2: room lists come in pages. 3: a request may be redirected to another worker of the relay.</summary>
    public const int ProtocolVersion = 3;
    public const int MaxClientMessageBytes = 16 * 1024;
    /// <summary>The wire's own limit (32 fragments of the smallest datagram); the server pages anything that could pass it.</summary>
    public const int MaxServerMessageBytes = 32 * (1024 - 10);
    public const int MaxRoomNameLength = 64;
    public const int MaxNicknameLength = 32;
    public const int MaxAppVersionLength = 32;
    public const int MaxPasswordLength = 64;
    public const int MaxPropertyCount = 16;
    public const int MaxPropertyKeyLength = 32;
    public const int MaxPropertyStringLength = 128;
    public const int MaxMethodNameLength = 64;
    public const int MaxCallArgsBytes = 8 * 1024;
    public const int MaxResourcePathLength = 128;
    public const int MaxInstantiationDataBytes = 4 * 1024;
    public const int MaxMessageTextLength = 256;
    public const int MaxRoomListEntries = 10_000;
    public const int MaxPlayersPerRoom = 4;

    /// <summary>Actor numbers start at 1 and stay below 256 (a byte in the game's messages).</summary>
    public const int MaxActorNumber = 255;

    /// <summary>
    /// Object ids are <c>actor * ObjectIdRange + sequence</c>; actor 0's range is for scene objects,
    /// whose ids are fixed by the game.
    /// </summary>
    public const int ObjectIdRange = 1 << 20;

    public static int ActorOfObject(int objectId) => objectId / ObjectIdRange;

    public static bool IsSceneObjectId(int objectId) => objectId > 0 && objectId < ObjectIdRange;
}
