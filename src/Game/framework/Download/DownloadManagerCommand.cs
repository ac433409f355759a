using System.Collections;

namespace TavrinGames.Core;

/// <summary>
/// Fetches one <see cref="DynamicFile"/> (its one argument): from the cache folder when the file is
/// there already, else from where <see cref="Download"/> says (normally by starting
/// <see cref="LoadURL"/>). A fetched file is stored in the cache for later runs. Finishes with
/// success when the content was loaded, with failure when the download failed; destroying it
/// cancels a download still running.
/// </summary>
public abstract class DownloadManagerCommand : StateCommand
{
    private DynamicFile? _file;
    private WebDownload? _www;

    /// <summary>The download under way, if any.</summary>
    internal WebDownload? Www => _www;

    public DynamicFile File => _file ?? throw new InvalidOperationException(GetType().Name + " has not started.");

    /// <summary>Starts the download of <see cref="File"/> from its source.</summary>
    protected abstract void Download();

    protected override void OnStart(object[] args)
    {
        _file = (DynamicFile)args[0];
        if (System.IO.File.Exists(_file.Path)) StartRoutine(LoadFile(_file.Path));
        else Download();
    }

    /// <summary>Loads the cached copy of the file.</summary>
    protected IEnumerator LoadFile(string path) => LoadURL(new Uri(File.Path).AbsoluteUri);

    /// <summary>Downloads <paramref name="url"/> (http, https or file), loads the file from it and stores it in the cache when it is not there yet.</summary>
    protected IEnumerator LoadURL(string url)
    {
        _www = WebRequests.Get(url);
        yield return _www.UntilDone;
        var file = File;
        if (!string.IsNullOrEmpty(_www.Error))
        {
            MonoLog.Log(MonoLogChannel.Core, "Unable to load url " + url + ". Error:" + _www.Error);
            file.IsLoaded = false;
            FinishCommand(false);
            yield break;
        }
        file.Load(_www);
        file.IsLoaded = true;
        if (!System.IO.File.Exists(file.Path)) Store(file.Path, _www.Bytes);
        FinishCommand(true);
    }

    protected override void OnReleaseResources()
    {
        _www?.Dispose();
        _www = null;
    }

    // A cache file is complete or absent, so a later run never loads half of one as if it were whole.
    private static void Store(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MonoLog.Log(MonoLogChannel.Core, "Unable to store file to path " + path, e);
        }
    }
}
