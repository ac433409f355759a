namespace Dunmarrow.Relay.Bench;

/// <summary>What one client process measured in its window, passed to the load test through a file with its samples.</summary>
internal sealed record PartResult(double Seconds, long Delivered, long Passes, int Threads, double CpuSeconds, int Collections, double PausedMs)
{
    public void Write(string path, List<float>[] samples)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Seconds);
        writer.Write(Delivered);
        writer.Write(Passes);
        writer.Write(Threads);
        writer.Write(CpuSeconds);
        writer.Write(Collections);
        writer.Write(PausedMs);
        writer.Write(samples.Sum(s => s.Count));
        foreach (var list in samples)
        {
            foreach (float sample in list)
            {
                writer.Write(sample);
            }
        }
    }

    /// <summary>The figures and the samples, appended to <paramref name="samples"/>.</summary>
    public static PartResult Read(string path, List<float> samples)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var result = new PartResult(reader.ReadDouble(), reader.ReadInt64(), reader.ReadInt64(), reader.ReadInt32(),
            reader.ReadDouble(), reader.ReadInt32(), reader.ReadDouble());
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            samples.Add(reader.ReadSingle());
        }
        return result;
    }
}
