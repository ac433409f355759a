namespace Dunmarrow.Game.Platform;

/// <summary>
/// One share request, filled in step by step and handed to the runtime's share sheet by
/// <see cref="Share"/>. The callback runs once, whatever the sheet reports.
/// </summary>
public sealed class NativeShare
{
    private readonly List<ShareFile> files = [];
    private string title = "";
    private string text = "";
    private Action<ShareResult, string>? callback;
    private bool shared;

    public NativeShare SetCallback(Action<ShareResult, string>? onResult)
    {
        callback = onResult;
        return this;
    }

    public NativeShare SetTitle(string value)
    {
        title = value ?? "";
        return this;
    }

    public NativeShare SetText(string value)
    {
        text = value ?? "";
        return this;
    }

    public NativeShare AddFile(Texture picture, string fileName)
    {
        ArgumentNullException.ThrowIfNull(picture);
        files.Add(new ShareFile(picture, fileName));
        return this;
    }

    /// <summary>Presents the request once; a second call does nothing.</summary>
    public void Share()
    {
        if (shared) return;
        shared = true;
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        bool reported = false;
        ShareSheets.Of(runtime).Present(title, text, files, (result, message) =>
        {
            // A sheet that reports twice must not close what a later share opened.
            if (reported) return;
            reported = true;
            callback?.Invoke(result, message ?? "");
        });
    }
}
