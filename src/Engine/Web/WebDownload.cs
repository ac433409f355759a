using System.Text;

namespace Dunmarrow.Engine.Web;

/// <summary>
/// One GET of an http, https or file URL (<see cref="WebRequests.Get"/>), under way in the background
/// and read from the main thread: poll <see cref="IsDone"/>, or yield <see cref="UntilDone"/> from a
/// routine. Every result is read only once the download is done; before that they are empty.
/// Disposing cancels a download still running (it then ends as a <see cref="WebOutcome.NetworkError"/>).
/// </summary>
public sealed class WebDownload : IDisposable
{
    private readonly Task<WebReply> reply;
    private readonly CancellationTokenSource cancel;
    private Wait? untilDone;
    private Texture? texture;
    private bool textureDecoded;
    private string? text;

    internal WebDownload(string url, Task<WebReply> reply, CancellationTokenSource cancel)
    {
        Url = url;
        this.reply = reply;
        this.cancel = cancel;
    }

    public string Url { get; }

    /// <summary>True once the download has ended, however it ended.</summary>
    public bool IsDone => reply.IsCompleted;

    /// <summary>Waits in a routine until the download has ended.</summary>
    public Wait UntilDone => untilDone ??= Wait.Until(() => IsDone);

    /// <summary>Completes when the download ends (for code outside routines); it never faults.</summary>
    public Task Completion => reply;

    public WebOutcome Outcome => Done?.Outcome ?? WebOutcome.InProgress;

    /// <summary>The HTTP status of the answer; 0 for a file, or when no answer came.</summary>
    public int StatusCode => Done?.Status ?? 0;

    /// <summary>Why the download failed ("404 Not Found", "timed out after 30 s", ...); empty on success and while under way.</summary>
    public string Error => Done?.Error ?? "";

    /// <summary>The body (also of an error answer); empty while under way or when nothing arrived.</summary>
    public byte[] Bytes => Done?.Bytes ?? [];

    /// <summary>The body as UTF-8 text (a leading byte-order mark dropped).</summary>
    public string Text
    {
        get
        {
            if (!IsDone) return "";
            if (text != null) return text;
            var b = Bytes.AsSpan();
            if (b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF) b = b[3..];
            return text = Encoding.UTF8.GetString(b);
        }
    }

    /// <summary>The body decoded as a picture (decoded on first read), or null when it is none or the download failed.</summary>
    public Texture? Texture
    {
        get
        {
            if (!IsDone || Outcome != WebOutcome.Success) return null;
            if (!textureDecoded)
            {
                textureDecoded = true;
                texture = ImageCodec.Decode(Bytes, Path.GetFileNameWithoutExtension(Url));
            }
            return texture;
        }
    }

    private WebReply? Done => reply.IsCompleted ? reply.Result : null;

    public void Dispose()
    {
        if (!reply.IsCompleted) cancel.Cancel();
    }
}
