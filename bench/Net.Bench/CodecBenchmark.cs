/*
 * Compares two serializers on four messages, with an encode and a decode benchmark for each,
 * grouped by category so that each pair is reported together. The encoders write into one shared
 * buffer per codec, resetting it first and returning the encoded length. Setup runs each encoder
 * once and copies its output into a byte array, and the decoders read those arrays. Changing an
 * encoder therefore changes the input of its decoder, and the values in an Ours and Pack pair must
 * be kept equal by hand.
 */
using System.Buffers;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MessagePack;

namespace Dunmarrow.Net.Bench;

/// <summary>
/// Encoding and decoding the game's messages with our codec and with MessagePack-CSharp, on the same
/// values, each into a reused buffer. Run with
/// <c>dotnet run -c Release --project bench/Net.Bench -- --filter '*Codec*'</c>.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
public class CodecBenchmark
{
    /// <summary>
    /// First byte of the three manager messages; a method number (7, 8 or 9) follows it. PlayerProp
    /// messages have no method byte.
    /// </summary>
    private const byte ManagerRpc = 1;
    private const byte PlayerProp = 11;
    private const int LogCount = 8;

    private readonly QornWriter writer = new();
    /// <summary>
    /// Starts at 512 bytes and grows if needed. ResetWrittenCount rewinds it without clearing, so
    /// repeated encodes reuse the same memory.
    /// </summary>
    private readonly ArrayBufferWriter<byte> packBuffer = new(512);
    private readonly Vector3[] logPositions = new Vector3[LogCount];
    private readonly int[] logIndexes = new int[LogCount];
    /// <summary>
    /// Built once in Setup and reused, so the cost of flattening the positions stays out of the
    /// encode benchmark.
    /// </summary>
    private SpawnLogsMessage spawnLogs = new();
    private byte[] oursCollectLog = [], oursSpawnDiamond = [], oursSpawnLogs = [], oursPlayerProp = [];
    private byte[] packCollectLog = [], packSpawnDiamond = [], packSpawnLogs = [], packPlayerProp = [];

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < LogCount; i++)
        {
            // Gives distinct values, for example (4.5, 0.25, -6) and index 1003 for i = 3.
            logPositions[i] = new Vector3(i * 1.5f, 0.25f, -i * 2f);
            logIndexes[i] = 1000 + i;
        }
        spawnLogs = new SpawnLogsMessage
        {
            Type = ManagerRpc,
            Method = 7,
            Positions = logPositions.SelectMany(p => new[] { p.X, p.Y, p.Z }).ToArray(),
            Indexes = logIndexes,
        };
        // Each result is copied out before the next encoder runs, because that call resets the
        // same buffer and overwrites it.
        Ours_Encode_CollectLog(); oursCollectLog = writer.ToArray();
        Ours_Encode_SpawnDiamond(); oursSpawnDiamond = writer.ToArray();
        Ours_Encode_SpawnLogs(); oursSpawnLogs = writer.ToArray();
        Ours_Encode_PlayerProp(); oursPlayerProp = writer.ToArray();
        Pack_Encode_CollectLog(); packCollectLog = packBuffer.WrittenSpan.ToArray();
        Pack_Encode_SpawnDiamond(); packSpawnDiamond = packBuffer.WrittenSpan.ToArray();
        Pack_Encode_SpawnLogs(); packSpawnLogs = packBuffer.WrittenSpan.ToArray();
        Pack_Encode_PlayerProp(); packPlayerProp = packBuffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The Ours method is the baseline of its category, so the ratio column shows MessagePack's
    /// cost relative to it.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("CollectLog encode")]
    public int Ours_Encode_CollectLog()
    {
        writer.Reset();
        writer.WriteByte(ManagerRpc);
        writer.WriteByte(8);
        QornNetworkUtility.Write(writer, 3);
        QornNetworkUtility.Write(writer, 1);
        return writer.Length;
    }

    [Benchmark, BenchmarkCategory("CollectLog encode")]
    public int Pack_Encode_CollectLog()
    {
        packBuffer.ResetWrittenCount();
        // The message is a struct, so creating it here adds no heap allocation of its own to the
        // figures.
        MessagePackSerializer.Serialize(packBuffer, new CollectLogMessage { Type = ManagerRpc, Method = 8, LogIndex = 3, PlayerIndex = 1 });
        return packBuffer.WrittenCount;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("CollectLog decode")]
    public int Ours_Decode_CollectLog()
    {
        // Starts at the beginning and reads both header bytes, unlike the other Ours decoders,
        // which skip the header by a start offset.
        var reader = new QornReader(oursCollectLog);
        reader.TryReadByte(out _);
        reader.TryReadByte(out _);
        QornNetworkUtility.TryRead(ref reader, out int log);
        QornNetworkUtility.TryRead(ref reader, out int player);
        // Returning a value built from the decoded fields keeps the work from being optimised
        // away; here it is 3 + 1 = 4.
        return log + player;
    }

    [Benchmark, BenchmarkCategory("CollectLog decode")]
    public int Pack_Decode_CollectLog()
    {
        var m = MessagePackSerializer.Deserialize<CollectLogMessage>(packCollectLog);
        return m.LogIndex + m.PlayerIndex;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("SpawnDiamond encode")]
    public int Ours_Encode_SpawnDiamond()
    {
        writer.Reset();
        writer.WriteByte(ManagerRpc);
        writer.WriteByte(9);
        QornNetworkUtility.Write(writer, new Vector3(12.5f, 0.5f, -3.25f));
        QornNetworkUtility.Write(writer, 5);
        QornNetworkUtility.Write(writer, 4711);
        return writer.Length;
    }

    [Benchmark, BenchmarkCategory("SpawnDiamond encode")]
    public int Pack_Encode_SpawnDiamond()
    {
        packBuffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(packBuffer, new SpawnDiamondMessage { Type = ManagerRpc, Method = 9, X = 12.5f, Y = 0.5f, Z = -3.25f, Value = 5, Index = 4711 });
        return packBuffer.WrittenCount;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("SpawnDiamond decode")]
    public float Ours_Decode_SpawnDiamond()
    {
        // Starts at 2, past the type and method bytes. Fields must be read in the order they were
        // written: position, value, index.
        var reader = new QornReader(oursSpawnDiamond, 2);
        QornNetworkUtility.TryRead(ref reader, out Vector3 position);
        QornNetworkUtility.TryRead(ref reader, out int value);
        QornNetworkUtility.TryRead(ref reader, out int index);
        return position.X + value + index;
    }

    [Benchmark, BenchmarkCategory("SpawnDiamond decode")]
    public float Pack_Decode_SpawnDiamond()
    {
        var m = MessagePackSerializer.Deserialize<SpawnDiamondMessage>(packSpawnDiamond);
        return m.X + m.Value + m.Index;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("SpawnLogs encode")]
    public int Ours_Encode_SpawnLogs()
    {
        writer.Reset();
        writer.WriteByte(ManagerRpc);
        writer.WriteByte(7);
        // Takes the vectors as they are, while the MessagePack side gets the flattened floats;
        // both carry the same 24 numbers.
        QornNetworkUtility.Write(writer, logPositions);
        QornNetworkUtility.Write(writer, logIndexes);
        return writer.Length;
    }

    [Benchmark, BenchmarkCategory("SpawnLogs encode")]
    public int Pack_Encode_SpawnLogs()
    {
        packBuffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(packBuffer, spawnLogs);
        return packBuffer.WrittenCount;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("SpawnLogs decode")]
    public int Ours_Decode_SpawnLogs()
    {
        var reader = new QornReader(oursSpawnLogs, 2);
        QornNetworkUtility.TryRead(ref reader, out Vector3[]? positions);
        QornNetworkUtility.TryRead(ref reader, out int[]? indexes);
        // Gives 8 + 8 = 16. The MessagePack counterpart returns 24 + 8 = 32, because its positions
        // are single floats, so the two results are not meant to match.
        return positions!.Length + indexes!.Length;
    }

    [Benchmark, BenchmarkCategory("SpawnLogs decode")]
    public int Pack_Decode_SpawnLogs()
    {
        var m = MessagePackSerializer.Deserialize<SpawnLogsMessage>(packSpawnLogs);
        return m.Positions.Length + m.Indexes.Length;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("PlayerProp encode")]
    public int Ours_Encode_PlayerProp()
    {
        writer.Reset();
        writer.WriteByte(PlayerProp);
        QornNetworkUtility.Write(writer, "lives");
        QornNetworkUtility.Write(writer, 3);
        return writer.Length;
    }

    [Benchmark, BenchmarkCategory("PlayerProp encode")]
    public int Pack_Encode_PlayerProp()
    {
        packBuffer.ResetWrittenCount();
        // PlayerPropMessage is a class, so each call allocates one and the memory column includes
        // it.
        MessagePackSerializer.Serialize(packBuffer, new PlayerPropMessage { Type = PlayerProp, Key = "lives", Value = 3 });
        return packBuffer.WrittenCount;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("PlayerProp decode")]
    public int Ours_Decode_PlayerProp()
    {
        // Starts at 1, since only the type byte precedes the key.
        var reader = new QornReader(oursPlayerProp, 1);
        reader.TryReadString(out string key);
        QornNetworkUtility.TryRead(ref reader, out int value);
        // "lives" has five characters, so this gives 5 + 3 = 8, as does the MessagePack decoder.
        return key.Length + value;
    }

    [Benchmark, BenchmarkCategory("PlayerProp decode")]
    public int Pack_Decode_PlayerProp()
    {
        var m = MessagePackSerializer.Deserialize<PlayerPropMessage>(packPlayerProp);
        return m.Key.Length + m.Value;
    }
}
