namespace TavrinGames.Data;

/// <summary>
/// Replaces a file with fully made contents: the object is serialized first, then written through
/// <see cref="AtomicFile"/>, so a serializer that fails (or a write cut short) leaves the old file whole.
/// </summary>
internal static class SafeFileWrite
{
    public static void Write(string path, Action<Stream> store)
    {
        using var buffer = new MemoryStream();
        store(new KeepOpenStream(buffer));
        AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    // Serializers close what they write to; the buffer must outlive them.
    private sealed class KeepOpenStream(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

        public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);
    }
}
