namespace Dunmarrow.Engine.Tests.Core;

/// <summary>Records handler calls of <see cref="Rec"/> behaviours and runs actions at chosen calls.</summary>
public sealed class Journal
{
    [ThreadStatic] private static Journal? current;

    public Journal() => current = this;

    public static Journal Current => current ?? throw new InvalidOperationException("No journal on this thread.");

    public List<string> Lines { get; } = new();

    public Dictionary<string, Action<Rec>> Actions { get; } = new();

    /// <summary>Runs <paramref name="action"/> when <paramref name="call"/> ("Object.Handler") is recorded.</summary>
    public Journal At(string call, Action<Rec> action)
    {
        Actions[call] = action;
        return this;
    }

    public void Clear() => Lines.Clear();

    public override string ToString() => string.Join(" ", Lines);
}
