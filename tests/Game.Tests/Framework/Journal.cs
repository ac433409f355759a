namespace Dunmarrow.Game.Tests.Framework;

/// <summary>An ordered record of calls, one per test thread, that fixture components write to.</summary>
public sealed class Journal
{
    [ThreadStatic] private static Journal? current;

    public Journal() => current = this;

    public static Journal Current => current ?? throw new InvalidOperationException("No journal on this thread.");

    public List<string> Lines { get; } = new();

    public static void Add(string line) => current?.Lines.Add(line);

    public void Clear() => Lines.Clear();

    public override string ToString() => string.Join(" ", Lines);
}
