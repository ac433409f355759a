/*
 * Defines the messages that CodecBenchmark serializes with MessagePack. Integer keys make each
 * object an array without member names, so a key is a position and renumbering changes the encoded
 * form.
 */
using MessagePack;

namespace Dunmarrow.Net.Bench;

// The same game messages as MessagePack contracts: the values of each one, keyed by position.

[MessagePackObject]
public struct CollectLogMessage
{
    [Key(0)] public byte Type;
    [Key(1)] public byte Method;
    [Key(2)] public int LogIndex;
    [Key(3)] public int PlayerIndex;
}

[MessagePackObject]
public struct SpawnDiamondMessage
{
    [Key(0)] public byte Type;
    [Key(1)] public byte Method;
    [Key(2)] public float X;
    [Key(3)] public float Y;
    [Key(4)] public float Z;
    [Key(5)] public int Value;
    [Key(6)] public int Index;
}

[MessagePackObject]
public sealed class SpawnLogsMessage
{
    [Key(0)] public byte Type;
    [Key(1)] public byte Method;
    /// <summary>
    /// Three floats per position in x, y, z order, so its length is three times that of Indexes.
    /// </summary>
    [Key(2)] public float[] Positions = [];
    [Key(3)] public int[] Indexes = [];
}

[MessagePackObject]
public sealed class PlayerPropMessage
{
    [Key(0)] public byte Type;
    [Key(1)] public string Key = "";
    [Key(2)] public int Value;
}
