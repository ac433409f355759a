using System.Text;

/// <summary>
/// Appends text to one file from any thread. Appends are serialised so entries never interleave;
/// one that cannot be written is dropped quietly (this writer sits under the log, so it must not log).
/// </summary>
internal sealed class DevelopmentLogFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object gate = new();

    public DevelopmentLogFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>Entries that could not be written.</summary>
    public int Dropped { get; private set; }

    public void Append(string text)
    {
        lock (gate)
        {
            try
            {
                File.AppendAllText(Path, text, Utf8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Dropped++;
            }
        }
    }
}
