/*
 * Answers HTTP requests over a real socket, so download code under test meets true network
 * behaviour, including slow, stalled and cut-off bodies. The constructor binds the port and starts
 * AcceptLoop in the background, which hands each connection to Handle on a task of its own. Handle
 * gets the path from ReadRequestPath, records it, looks up the Answer and writes the response by
 * hand. The test thread and these tasks share the answer table and the request log, both
 * concurrent collections, so answers may be added or replaced while requests run. Dispose cancels
 * the token that ends the loop and the waits.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nightveil.Engine.Tests.Platform.Shared;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 at a free port, for the tests of everything that downloads.
/// Each path answers as told by <see cref="Serve"/>; every request is answered on its own connection,
/// which is then closed. Unknown paths answer 404. Shared by the engine and game tests (linked source).
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// The key is the request target exactly as sent, case and query included: an answer for "/a"
    /// does not serve "/a?x=1".
    /// </summary>
    private readonly ConcurrentDictionary<string, Answer> _answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();

    public LoopbackHttpServer()
    {
        // Port 0 makes the system pick a free port; its number is known once the listener has
        // started, so Port is read after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Paths asked for, in the order the requests arrived.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    public int RequestsFor(string path)
    {
        int n = 0;
        foreach (var r in _requests) if (r == path) n++;
        return n;
    }

    /// <summary>
    /// A second answer for the same path replaces the first, from the next request on. Returns the
    /// server itself so that calls can be chained.
    /// </summary>
    public LoopbackHttpServer Serve(string path, Answer answer)
    {
        _answers[path] = answer;
        return this;
    }

    public LoopbackHttpServer ServeJson(string path, string json) => Serve(path, Answer.Json(json));

    /// <summary>
    /// Ends the pending accept and any delayed or stalled answer through the token. It does not
    /// wait for the running tasks.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so an answer that is delayed or stalled does not hold up the next
            // connection.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        // Disposing the client closes the connection on every way out, which marks the end of a
        // body sent without a length.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path == null) return;
            // Recorded before the delay, so a test can see that a request arrived while its answer
            // is still held back.
            _requests.Enqueue(path);
            var answer = _answers.TryGetValue(path, out var a) ? a : Answer.Status(404);
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, _stop.Token);

            var head = new StringBuilder();
            head.Append("HTTP/1.1 ").Append(answer.StatusCode).Append(' ').Append(Reason(answer.StatusCode)).Append("\r\n");
            head.Append("Content-Type: ").Append(answer.ContentType).Append("\r\n");
            // The declared length may differ from the body: 100 declared over 40 bytes looks to
            // the client like a broken download.
            if (answer.DeclaredLength is long declared) head.Append("Content-Length: ").Append(declared).Append("\r\n");
            head.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);

            // The cut is capped at the body's length: StallAfter 10 with a 4-byte body sends all
            // 4, waits, then writes nothing more.
            int first = answer.StallAfter is int cut ? Math.Min(cut, answer.Body.Length) : answer.Body.Length;
            await stream.WriteAsync(answer.Body.AsMemory(0, first), _stop.Token);
            await stream.FlushAsync(_stop.Token);
            if (answer.StallAfter != null)
            {
                await Task.Delay(answer.StallFor, _stop.Token);
                await stream.WriteAsync(answer.Body.AsMemory(first), _stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Collects bytes until the blank line that ends the headers, since they may arrive in several
    /// reads, then takes the second word of the first line: "GET /a HTTP/1.1" gives "/a". Returns
    /// null when the client closes early, the line has fewer than two words, or 16 KB pass without
    /// a blank line; Handle then closes without answering or recording.
    /// </summary>
    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[1024];
        while (received.Count < 16 * 1024)
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0) return null;
            received.AddRange(buffer.AsSpan(0, read).ToArray());
            var text = Encoding.ASCII.GetString(received.ToArray());
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return parts.Length >= 2 ? parts[1] : null;
        }
        return null;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    /// <summary>How one path answers.</summary>
    internal sealed record Answer(int StatusCode, byte[] Body, string ContentType = "application/octet-stream")
    {
        /// <summary>Content-Length sent; null sends none and ends the body by closing.</summary>
        public long? DeclaredLength { get; init; } = Body.LongLength;
        /// <summary>Wait before anything is sent.</summary>
        public TimeSpan Delay { get; init; }
        /// <summary>Send the head and this many body bytes, then wait <see cref="StallFor"/> before the rest.</summary>
        public int? StallAfter { get; init; }
        public TimeSpan StallFor { get; init; }

        public static Answer Json(string text) => new(200, Encoding.UTF8.GetBytes(text), "application/json; charset=utf-8");
        public static Answer Bytes(byte[] body) => new(200, body);
        public static Answer Status(int status) => new(status, Encoding.UTF8.GetBytes($"status {status}"), "text/plain");
    }
}
