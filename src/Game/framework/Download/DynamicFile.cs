namespace TavrinGames.Core;

/// <summary>
/// A file fetched through <see cref="DownloadManager"/>: the caller names it (<see cref="FileName"/>,
/// its name in the cache folder), the manager sets its <see cref="Path"/>, and the command that
/// fetched it builds its content with <see cref="Load"/>.
/// </summary>
public abstract class DynamicFile
{
    private bool _loaded;

    /// <summary>Raised on every write of <see cref="IsLoaded"/>, also when the value stays the same.</summary>
    public event Action<DynamicFile>? Updated;

    public string FileName = "";

    /// <summary>The full cache path; set by <see cref="DownloadManager.Download"/>.</summary>
    public string Path = "";

    public bool IsLoaded
    {
        get => _loaded;
        set
        {
            _loaded = value;
            Updated?.Invoke(this);
        }
    }

    /// <summary>Builds the content from a finished, successful download (main thread).</summary>
    public abstract void Load(WebDownload download);
}
