using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Tests;

public sealed class RelayAllocationTests
{
    [Fact]
    public void Forwarding_a_call_writes_the_records_bytes_without_allocating()
    {
        var call = new CallDelivered(3, 1001, "Hit", [1, 2, 3, 4], 12.5);
        byte[] expected = RelayCodec.Encode(call);
        var writer = new PacketWriter(512);
        CallDelivered.Write(writer, 3, 1001, "Hit", call.Args, 12.5);

        writer.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            writer.Reset();
            CallDelivered.Write(writer, 3, 1001, "Hit", call.Args, 12.5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, writer.WrittenSpan.ToArray());
        Assert.True(RelayCodec.TryDecode(writer.WrittenSpan, out var decoded, out _));
        var back = Assert.IsType<CallDelivered>(decoded);
        Assert.Equal((3, 1001, "Hit", 12.5), (back.Sender, back.ObjectId, back.Method, back.SentTime));
        Assert.Equal(call.Args, back.Args);
    }

    [Fact]
    public void Reading_a_string_allocates_the_string_and_nothing_else()
    {
        var writer = new PacketWriter(64);
        writer.WriteString("Hit");
        byte[] bytes = writer.WrittenSpan.ToArray();
        ReadOnce(bytes);

        long before = GC.GetAllocatedBytesForCurrentThread();
        string read = ReadOnce(bytes);
        long reading = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        string same = new('H', 3);
        long oneString = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Hit", read);
        Assert.Equal(3, same.Length);
        Assert.Equal(oneString, reading);
    }

    private static string ReadOnce(byte[] bytes)
    {
        var reader = new PacketReader(bytes);
        return reader.ReadString(RelayLimits.MaxMethodNameLength);
    }
}
