namespace Dunmarrow.Engine.Web;

/// <summary>Limits of one download.</summary>
public sealed record WebSettings
{
    /// <summary>The defaults: 30 s for the whole request, bodies up to 32 MiB.</summary>
    public static WebSettings Default { get; } = new();

    /// <summary>Time for the whole request, from connecting to the last byte of the body.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The largest body accepted, in bytes; a longer one fails the download rather than filling memory.</summary>
    public long MaxBytes { get; init; } = 32L * 1024 * 1024;
}
