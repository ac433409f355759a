using Dunmarrow.Relay.Client;

namespace Dunmarrow.Relay.Tests;

/// <summary>A call target whose marked methods record what arrives.</summary>
internal sealed class CallRecorder
{
    public List<(string Method, int Sender, int Stamp, byte[] Args)> Calls { get; } = new();

    [RelayCallable]
    private void Hit(byte[] args, RelayCallInfo info) => Calls.Add(("Hit", info.Sender.ActorNumber, info.SentServerTimestamp, args));

    [RelayCallable]
    public void Step(byte[] args, RelayCallInfo info) => Calls.Add(("Step", info.Sender.ActorNumber, info.SentServerTimestamp, args));
}

/// <summary>Has a method named like a handler but not marked: the relay must never run it.</summary>
internal sealed class UnmarkedTwin
{
    public int Runs { get; private set; }

    public void Hit(byte[] args, RelayCallInfo info) => Runs++;
}
