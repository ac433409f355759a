using System.Net;

namespace Dunmarrow.Engine.Web;

/// <summary>
/// Starts downloads: HTTP and HTTPS GETs through one shared client (connections are pooled and
/// renewed every few minutes, so a changed address is picked up), and file:// URLs read from disk.
/// Each download has its own time-out for the whole request and a cap on the body's size; a
/// failure of any kind ends the download with an error text rather than an exception.
/// </summary>
public static class WebRequests
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
        MaxAutomaticRedirections = 5,
    })
    {
        // Each request carries its own deadline (settings), which also covers reading the body.
        Timeout = Timeout.InfiniteTimeSpan,
        DefaultRequestHeaders = { { "User-Agent", "Dunmarrow" } },
    };

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http, https or file) and returns at once; read the result
    /// from the main thread when <see cref="WebDownload.IsDone"/>. A malformed URL or another scheme
    /// gives a download that has already failed.
    /// </summary>
    public static WebDownload Get(string url, WebSettings? settings = null)
    {
        settings ??= WebSettings.Default;
        var cancel = new CancellationTokenSource();
        Task<WebReply> reply;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            reply = Task.FromResult(WebReply.Failed("malformed URL"));
        else if (uri.IsFile)
            reply = ReadFile(uri.LocalPath, settings, cancel.Token);
        else if (uri.Scheme is "http" or "https")
            reply = Fetch(uri, settings, cancel.Token);
        else
            reply = Task.FromResult(WebReply.Failed($"unsupported URL scheme '{uri.Scheme}'"));
        return new WebDownload(url, reply, cancel);
    }

    private static async Task<WebReply> Fetch(Uri uri, WebSettings settings, CancellationToken cancelled)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancelled);
        deadline.CancelAfter(settings.Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > settings.MaxBytes) return TooLarge(settings);
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var bytes = await ReadCapped(body, settings.MaxBytes, deadline.Token).ConfigureAwait(false);
            if (bytes == null) return TooLarge(settings);
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode) return new WebReply(WebOutcome.Success, status, "", bytes);
            return new WebReply(WebOutcome.HttpError, status, $"{status} {response.ReasonPhrase}".TrimEnd(), bytes);
        }
        catch (OperationCanceledException) when (!cancelled.IsCancellationRequested)
        {
            return WebReply.Failed($"timed out after {settings.Timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failed("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return WebReply.Failed(e.InnerException?.Message ?? e.Message);
        }
    }

    private static async Task<WebReply> ReadFile(string path, WebSettings settings, CancellationToken cancelled)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return WebReply.Failed($"no file at {path}");
            if (info.Length > settings.MaxBytes) return TooLarge(settings);
            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16384, useAsync: true);
            var bytes = await ReadCapped(file, settings.MaxBytes, cancelled).ConfigureAwait(false);
            return bytes == null ? TooLarge(settings) : new WebReply(WebOutcome.Success, 0, "", bytes);
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failed("cancelled");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return WebReply.Failed(e.Message);
        }
    }

    // The whole stream, or null once it runs past the cap (a server may send more than it announced).
    private static async Task<byte[]?> ReadCapped(Stream stream, long maxBytes, CancellationToken token)
    {
        using var into = new MemoryStream();
        var buffer = new byte[16384];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return into.ToArray();
            if (into.Length + n > maxBytes) return null;
            into.Write(buffer, 0, n);
        }
    }

    private static WebReply TooLarge(WebSettings settings) => WebReply.Failed($"larger than the {settings.MaxBytes} bytes allowed");
}
