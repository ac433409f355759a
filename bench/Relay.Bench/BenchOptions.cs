namespace Dunmarrow.Relay.Bench;

/// <summary>Command-line knobs of the load test, each bounded so a run cannot go on without end.</summary>
internal sealed record BenchOptions(int Rooms, int PerRoom, int Rate, int Seconds, int Threads, int Port, int Workers, bool Frames, int Processes)
{
    public const string Usage = """
        usage: Dunmarrow.Relay.Bench [options]   (a relay server under load on loopback; figures at the end)
          --rooms N      rooms (250, at most 1000)
          --per-room N   clients a room (4, at most 4)
          --rate N       calls a second from each client (20, at most 100)
          --seconds N    length of the measured run (30, at most 120)
          --threads N    client threads (8, at most 64)
          --port N       the server's first UDP port (47899; its workers take the ones after it)
          --workers N    relay workers in the server, as the host runs them (4, at most 16)
          --frames N     1: clients read in 1 kHz frames, as games do; 0: as soon as data lands, spinning (0)
          --processes N  client processes, the threads shared among them (4)
          --help         print this text
        """;

    private static readonly (string Name, int Fallback, int Min, int Max)[] Knobs =
    [
        ("--rooms", 250, 1, 1000),
        ("--per-room", 4, 1, 4),
        ("--rate", 20, 1, 100),
        ("--seconds", 30, 1, 120),
        ("--threads", 8, 1, 64),
        ("--port", 47899, 1, 65535),
        ("--workers", 4, 1, 16),
        ("--frames", 0, 0, 1),
        ("--processes", 4, 1, 16),
    ];

    /// <summary>
    /// The options, each value clamped to its bounds; false with the error for an unknown option or a
    /// value that is not a number (a misspelt knob would otherwise measure the defaults unnoticed).
    /// </summary>
    public static bool TryParse(string[] args, out BenchOptions options, out string error)
    {
        var values = Knobs.Select(k => k.Fallback).ToArray();
        options = null!;
        error = "";
        for (int i = 0; i < args.Length; i += 2)
        {
            int knob = Array.FindIndex(Knobs, k => k.Name == args[i]);
            if (knob < 0)
            {
                error = $"unknown option '{args[i]}'";
                return false;
            }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out int value))
            {
                error = $"{args[i]} needs a whole number";
                return false;
            }
            values[knob] = Math.Clamp(value, Knobs[knob].Min, Knobs[knob].Max);
        }
        options = new BenchOptions(values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7] == 1, values[8]);
        return true;
    }
}
