namespace Dunmarrow.Relay.Bench;

/// <summary>Command-line knobs of the load test, each bounded so a run cannot go on without end.</summary>
internal sealed record BenchOptions(int Rooms, int PerRoom, int Rate, int Seconds, int Threads, int Port)
{
    public static BenchOptions Parse(string[] args)
    {
        int Get(string name, int fallback, int max)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? Math.Clamp(v, 1, max) : fallback;
        }

        return new BenchOptions(
            Get("--rooms", 250, 1000),
            Get("--per-room", 4, 4),
            Get("--rate", 20, 100),
            Get("--seconds", 30, 120),
            Get("--threads", 8, 64),
            Get("--port", 47899, 65535));
    }
}
