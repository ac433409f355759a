namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// A <see cref="SendCall"/> read in place: its method name and arguments are views of the message's
/// bytes, checked exactly as the record's, so the server forwards a call without allocating. Valid
/// only while those bytes are.
/// </summary>
public readonly ref struct SendCallView
{
    public SendCallView(int objectId, CallTarget target, int targetActor, bool buffered, ReadOnlySpan<byte> method, int methodLength,
        ReadOnlySpan<byte> args, double sentTime)
    {
        ObjectId = objectId;
        Target = target;
        TargetActor = targetActor;
        Buffered = buffered;
        Method = method;
        MethodLength = methodLength;
        Args = args;
        SentTime = sentTime;
    }

    public int ObjectId { get; }

    public CallTarget Target { get; }

    public int TargetActor { get; }

    public bool Buffered { get; }

    /// <summary>The method name's UTF-8 bytes (valid, no control characters).</summary>
    public ReadOnlySpan<byte> Method { get; }

    /// <summary>The method name's length in UTF-16 units, as <see cref="string.Length"/> would give it.</summary>
    public int MethodLength { get; }

    public ReadOnlySpan<byte> Args { get; }

    public double SentTime { get; }

    /// <summary>The method name as text (for log lines; the forwarding path never needs it).</summary>
    public string MethodName => System.Text.Encoding.UTF8.GetString(Method);

    /// <summary>Reads a call's body (after its id byte); throws <see cref="MalformedMessageException"/> as the record's reader does.</summary>
    public static SendCallView Read(scoped ref PacketReader r)
    {
        int objectId = r.ReadInt32();
        byte target = r.ReadByte();
        if (target > (byte)CallTarget.Actor)
        {
            throw new MalformedMessageException($"unknown call target {target}");
        }
        int targetActor = r.ReadInt32();
        bool buffered = r.ReadBool();
        var method = r.ReadUtf8(RelayLimits.MaxMethodNameLength, out int methodLength);
        var args = r.ReadByteSpan(RelayLimits.MaxCallArgsBytes);
        return new(objectId, (CallTarget)target, targetActor, buffered, method, methodLength, args, r.ReadFiniteDouble());
    }
}
