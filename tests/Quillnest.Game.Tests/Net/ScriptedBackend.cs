/*
 * Serves scripted HTTP answers over a raw loopback socket. The constructor starts listening and
 * runs the accept loop in the background, which hands each connection to its own task; that task
 * reads one request, records it, waits if the path is held, answers and closes. The test thread
 * and the serving tasks share the answers, holds and requests, hence the concurrent collections.
 * Paths are matched exactly as they stand in the request line.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillnest.Platforms;

namespace Quillnest.Game.Tests.Net;

/// <summary>
/// A loopback HTTP/1.1 endpoint whose answers a test scripts per path, recording every request; for the
/// answers the real service will not give on demand (a transient failure, a token that has expired).
/// </summary>
public sealed class ScriptedBackend : IDisposable
{
    public sealed record Request(string Path, string? Authorization, string Body);

    /// <summary>
    /// Port 0 lets the system pick a free port, so several endpoints can run side by side; Address
    /// can tell the real one once the listener has started.
    /// </summary>
    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentDictionary<string, (int Status, string Body)> m_Answers = new();
    /// <summary>
    /// One source per held path, on which the requests that arrived meanwhile wait together.
    /// </summary>
    readonly ConcurrentDictionary<string, TaskCompletionSource> m_Holds = new();
    readonly CancellationTokenSource m_Stop = new();

    public ScriptedBackend()
    {
        m_Listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}/");

    public ConcurrentQueue<Request> Requests { get; } = new();

    public void Answer(string path, int status, string body) => m_Answers[path] = (status, body);

    public Request[] To(string path) => Requests.Where(r => r.Path == path).ToArray();

    /// <summary>Requests to <paramref name="path"/> from now on are recorded but not answered until <see cref="Release"/>.</summary>
    public void Hold(string path) => m_Holds[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Answers the held requests to <paramref name="path"/>; later ones are answered at once.</summary>
    public void Release(string path)
    {
        // The entry is removed before its waiters are let go, so a Hold set straight afterwards
        // catches later requests and not these. Releasing a path that is not held does nothing.
        if (m_Holds.TryRemove(path, out var hold)) hold.SetResult();
    }

    async Task AcceptLoopAsync()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener ends the pending accept with one
                // of these exceptions, which is the loop's normal way out.
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            // ASCII gives one char per byte, so Content-Length also counts the chars of the body.
            // The same reader must read headers and body, because it buffers past the blank line.
            var reader = new StreamReader(stream, Encoding.ASCII);
            string? requestLine = await reader.ReadLineAsync();
            if (requestLine is null) return;
            string path = requestLine.Split(' ')[1];
            int length = 0;
            string? authorization = null;
            for (string? line = await reader.ReadLineAsync(); !string.IsNullOrEmpty(line); line = await reader.ReadLineAsync())
            {
                var (name, value) = (line[..line.IndexOf(':')], line[(line.IndexOf(':') + 1)..].Trim());
                if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = int.Parse(value);
                if (name.Equals("Authorization", StringComparison.OrdinalIgnoreCase)) authorization = value;
            }
            var body = new char[length];
            // A read may return fewer chars than asked for, so it repeats until the declared
            // length is filled.
            for (int read = 0; read < length;) read += await reader.ReadAsync(body.AsMemory(read));
            // Recorded before the wait, so a test can see a request that is still unanswered.
            Requests.Enqueue(new Request(path, authorization, new string(body)));
            if (m_Holds.TryGetValue(path, out var hold)) await hold.Task;

            // Looked up after the hold, so an answer scripted while the request waits is the one
            // sent; an unscripted path gets a 404.
            var (status, answer) = m_Answers.TryGetValue(path, out var scripted) ? scripted : (404, """{"error":{"status":"NOT_FOUND","message":"none"}}""");
            byte[] payload = Encoding.UTF8.GetBytes(answer);
            string head = $"HTTP/1.1 {status} Scripted\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(payload);
        }
    }

    public void Dispose()
    {
        // The loop is cancelled first, then held requests are let go so their tasks can finish.
        m_Stop.Cancel();
        foreach (var path in m_Holds.Keys) Release(path);
        m_Listener.Stop();
    }
}
