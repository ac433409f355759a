/*
 * Pins down how much memory the hot protocol paths allocate, by reading the thread's allocation
 * counter before and after. Each path runs once beforehand so that one-time start-up costs stay
 * out of the measurement.
 */
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Tests;

public sealed class RelayAllocationTests
{
    [Fact]
    public void Forwarding_a_call_reads_it_in_place_and_writes_the_records_bytes_without_allocating()
    {
        var call = new SendCall(1001, CallTarget.Others, 0, false, "Hit", [1, 2, 3, 4], 12.5);
        byte[] incoming = RelayCodec.Encode(call);
        byte[] expected = RelayCodec.Encode(new CallDelivered(3, 1001, "Hit", [1, 2, 3, 4], 12.5));
        var writer = new PacketWriter(512);
        Forward(incoming, writer);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Forward(incoming, writer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // ToArray allocates, so this comparison has to come after the measurement.
        Assert.Equal(expected, writer.WrittenSpan.ToArray());
    }

    private static void Forward(byte[] incoming, PacketWriter writer)
    {
        writer.Reset();
        // If decoding fails the writer stays empty after its reset, and the byte comparison in the
        // test then fails.
        if (RelayCodec.TryDecodeCall(incoming, out var call, out _) && call.MethodLength == 3)
        {
            CallDelivered.Write(writer, 3, call.ObjectId, call.Method, call.Args, call.SentTime);
        }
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
        // Built at run time as a yardstick of equal length; a literal would be interned and show
        // no allocation here.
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
