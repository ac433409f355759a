/*
 * Checks downloads over HTTP, from files and from bad addresses, always through the outcome,
 * status, error and body that the download object exposes. Most tests start a request and pass it
 * to Finish, which blocks until the download is done. HTTP cases talk to a LocalHttpServer made
 * for that test, and the last test drives a download from a routine inside a running game.
 */
using Xunit;

namespace Dunmarrow.Engine.Tests.Web;

public sealed class WebRequestTests
{
    // Bounded: a download that never ends fails the test instead of hanging it.
    private static WebDownload Finish(WebDownload d)
    {
        Assert.True(SpinWait.SpinUntil(() => d.IsDone, TimeSpan.FromSeconds(20)), $"{d.Url} ended");
        return d;
    }

    /// <summary>
    /// Failures of the transfer report status 0 and an empty body even where the server had sent a
    /// 200 line. An HTTP error keeps both its status and its body.
    /// </summary>
    [Theory]
    // Only the silent server is meant to run out of time; the others get room for a busy machine.
    [InlineData("/ok", 10_000, WebOutcome.Success, 200, "", "hello")]
    [InlineData("/missing", 10_000, WebOutcome.HttpError, 404, "404 Not Found", "no such page")]
    [InlineData("/silent", 300, WebOutcome.NetworkError, 0, "timed out after 0.3 s", "")]
    [InlineData("/big", 10_000, WebOutcome.NetworkError, 0, "larger than the 1000 bytes allowed", "")]
    [InlineData("/endless", 10_000, WebOutcome.NetworkError, 0, "larger than the 1000 bytes allowed", "")]
    public void A_get_reports_status_body_and_failures(string path, int timeoutMs, WebOutcome outcome, int status, string error, string body)
    {
        using var server = new LocalHttpServer();
        // The 1000-byte cap separates the cases: "hello" fits, "/big" declares 5000 bytes up
        // front, and "/endless" declares nothing and passes the cap in its fourth chunk, at 4 x
        // 256 = 1024.
        var settings = new WebSettings { Timeout = TimeSpan.FromMilliseconds(timeoutMs), MaxBytes = 1000 };
        using var d = Finish(WebRequests.Get(server.Url(path), settings));
        Assert.Equal(outcome, d.Outcome);
        Assert.Equal(status, d.StatusCode);
        Assert.Equal(error, d.Error);
        Assert.Equal(body, d.Text);
    }

    [Fact]
    public void Results_stay_empty_while_the_download_runs_and_disposing_cancels_it()
    {
        using var server = new LocalHttpServer();
        // A server that never answers and a five-minute timeout leave disposal as the one thing
        // that can end this download within the test.
        var d = WebRequests.Get(server.Url("/silent"), new WebSettings { Timeout = TimeSpan.FromMinutes(5) });
        Assert.False(d.IsDone);
        Assert.Equal(WebOutcome.InProgress, d.Outcome);
        Assert.Empty(d.Bytes);
        Assert.Equal("", d.Error);
        d.Dispose();
        // Disposing only has to start the cancellation, so the test waits for the end before it
        // reads the result from the disposed object.
        Finish(d);
        Assert.Equal(WebOutcome.NetworkError, d.Outcome);
        Assert.Equal("cancelled", d.Error);
    }

    [Fact]
    public void A_file_url_reads_the_file_and_decodes_the_picture_in_it()
    {
        var folder = Directory.CreateTempSubdirectory("dunmarrow-web");
        try
        {
            var picture = new Texture(3, 2);
            // The marked pixel is in the far corner of a picture that is not square, so swapped
            // axes or a shifted row would show in the comparison.
            picture.SetPixel(2, 1, Color.FromBytes(10, 20, 30, 255));
            // The space becomes %20 in the file URL, so the read succeeds only if the path is
            // unescaped.
            var path = Path.Combine(folder.FullName, "cached image.png");
            ImageCodec.WritePng(picture, path);

            using var d = Finish(WebRequests.Get(new Uri(path).AbsoluteUri));
            Assert.Equal(WebOutcome.Success, d.Outcome);
            Assert.Equal(File.ReadAllBytes(path), d.Bytes);
            Assert.Equal(picture.Pixels, d.Texture!.Pixels);

            using var missing = Finish(WebRequests.Get("file://" + Path.Combine(folder.FullName, "gone.png")));
            Assert.Equal(WebOutcome.NetworkError, missing.Outcome);
            Assert.StartsWith("no file at ", missing.Error);
            Assert.Null(missing.Texture);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// A bad address still yields a download object that ends, so callers handle it like any
    /// network failure.
    /// </summary>
    [Theory]
    [InlineData("not a url", "malformed URL")]
    [InlineData("ftp://127.0.0.1/x", "unsupported URL scheme 'ftp'")]
    public void A_bad_address_fails_without_throwing(string url, string error)
    {
        using var d = Finish(WebRequests.Get(url));
        Assert.Equal(WebOutcome.NetworkError, d.Outcome);
        Assert.Equal(error, d.Error);
    }

    [Fact]
    public void A_routine_waits_for_the_download()
    {
        using var server = new LocalHttpServer();
        using var game = new Dunmarrow.Engine.Testing.TestGame();
        string? got = null;
        game.Load("web", scene => new SceneObject("Fetcher", scene).Add<Fetcher>().Url = server.Url("/ok"));
        // One frame runs Begin, which starts the routine and fills Download before the lines below
        // use it.
        game.Step();
        var fetcher = game.Runtime.FindObject("Fetcher")!.Get<Fetcher>()!;
        fetcher.Done = text => got = text;
        // Frames are quick and the answer comes from another thread: wait on the download, then step once.
        Finish(fetcher.Download!);
        game.StepUntil(() => got != null, 10);
        Assert.Equal("hello", got);
    }

    private sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public WebDownload? Download;
        public Action<string>? Done;

        protected internal override void Begin() => StartRoutine(Run());

        /// <summary>
        /// Done is assigned only after the first frame, so the routine idles until it is there;
        /// otherwise a quick answer would find no callback.
        /// </summary>
        private System.Collections.IEnumerator Run()
        {
            Download = WebRequests.Get(Url);
            yield return Download.UntilDone;
            while (Done == null) yield return null;
            Done(Download.Text);
        }
    }
}
