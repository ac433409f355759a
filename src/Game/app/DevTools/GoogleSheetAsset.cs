using System.Collections;
using System.Globalization;

/// <summary>
/// An authoring asset that downloads one sheet of a spreadsheet as CSV text and hands the text to a
/// callback on the main thread. It writes no file: <see cref="DownloadPath"/> only says where the
/// text belongs in the project. One download at a time; a request while one runs is ignored.
/// </summary>
public class GoogleSheetAsset
{
    /// <summary>The spreadsheet service's CSV export: {0} the document key, {1} the sheet.</summary>
    public const string DefaultUrlFormat = "https://docs.google.com/spreadsheets/d/{0}/export?format=csv&gid={1}";

    public string name = nameof(GoogleSheetAsset);
    public string urlFormat = DefaultUrlFormat;
    public string googleDocKey = "";
    public string sheetID = "0";
    public string stagingGoogleDocKey = "";
    public string stagingSheetID = "0";
    public string saveToPath = "Models";
    public string fileName = "Sheet";

    /// <summary>The download under way, if any.</summary>
    internal WebDownload? InFlight { get; private set; }

    /// <summary>Where the last requested text belongs in the project.</summary>
    public string DownloadPath { get; private set; } = "";

    /// <summary>Downloads the sheet, or the staging one; the text goes to <paramref name="onResult"/>, a network failure to <paramref name="onError"/>.</summary>
    public void DownloadSheetResult(bool staging, Action<string>? onResult, Action<string>? onError)
    {
        Log.Info("DownloadSheetResult. " + name);
        string key = staging ? stagingGoogleDocKey : googleDocKey;
        string sheet = staging ? stagingSheetID : sheetID;
        string url = string.Format(CultureInfo.InvariantCulture, urlFormat, key, sheet);
        Request(url, "Resources/" + saveToPath + "/" + fileName + ".csv", onResult, onError);
    }

    /// <summary>
    /// A GET of <paramref name="url"/>: an answer's body (one with an error status too) goes to
    /// <paramref name="onResult"/>, a failure to get one to <paramref name="onError"/>, on a later frame.
    /// </summary>
    public void Request(string url, string path, Action<string>? onResult, Action<string>? onError)
    {
        if (InFlight != null) return;
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        DownloadPath = path;
        var download = InFlight = WebRequests.Get(url);
        var waiter = new SceneObject(nameof(GoogleSheetAsset) + " Request");
        waiter.KeepAcrossLoads();
        waiter.Add<Waiter>().StartRoutine(Deliver(download, waiter, onResult, onError));
    }

    private IEnumerator Deliver(WebDownload download, SceneObject waiter, Action<string>? onResult, Action<string>? onError)
    {
        yield return download.UntilDone;
        InFlight = null;
        waiter.Destroy();
        if (download.Outcome == WebOutcome.NetworkError) onError?.Invoke(download.Error);
        else onResult?.Invoke(download.Text);
        download.Dispose();
    }

    // Carries the wait for the reply: an asset is no component and has no frames of its own.
    private sealed class Waiter : Behaviour
    {
    }
}
