/*
 * Gives web request tests a loopback peer that writes HTTP replies by hand over raw sockets. The
 * constructor starts a background accept loop, which hands each connection to its own Serve task,
 * and Serve picks a reply by the requested path. These tasks share one cancellation token and a
 * locked list of clients, which Dispose uses to end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dunmarrow.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 with canned answers by path: "/ok" (200, "hello"), "/missing"
/// (404 with a body), "/silent" (reads the request and never answers), "/big" (a declared 5000-byte
/// body), "/endless" (a chunked body without a declared length that keeps coming).
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide; Url
    /// reads the real one back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = new();

    public LocalHttpServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // The loop runs on a pool thread while Dispose walks the same list, hence the lock.
            lock (open) open.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            // Reads one byte at a time up to the blank line that ends the request head, giving up
            // at 8192 characters.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
            {
                if (await stream.ReadAsync(one, stop.Token) == 0) return;
                head.Append((char)one[0]);
            }
            string path = head.ToString().Split(' ')[1];
            switch (path)
            {
                case "/ok": await Answer(stream, "200 OK", "hello"); break;
                case "/missing": await Answer(stream, "404 Not Found", "no such page"); break;
                case "/big": await Answer(stream, "200 OK", new string('x', 5000)); break;
                case "/endless":
                    await Write(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n");
                    // Chunk sizes are hexadecimal: "100" announces the 256 bytes that follow.
                    for (int i = 0; i < 100 && !stop.IsCancellationRequested; i++) await Write(stream, "100\r\n" + new string('y', 256) + "\r\n");
                    break;
                case "/silent": await Task.Delay(Timeout.Infinite, stop.Token); break;
            }
        }
        catch (Exception) when (stop.IsCancellationRequested) { }
        catch (IOException) { }
    }

    private static Task Answer(NetworkStream stream, string status, string body) =>
        Write(stream, $"HTTP/1.1 {status}\r\nContent-Length: {Encoding.ASCII.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    private static async Task Write(NetworkStream stream, string text) => await stream.WriteAsync(Encoding.ASCII.GetBytes(text));

    public void Dispose()
    {
        // Cancelling comes first so that errors from the sockets closed below match the filter in
        // Serve.
        stop.Cancel();
        listener.Stop();
        lock (open) foreach (var c in open) c.Dispose();
    }
}
