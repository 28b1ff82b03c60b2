/*
 * A small HTTP server for download tests, listening as soon as it is constructed. ServeAsync
 * accepts requests in a loop and hands each to Answer on its own task, which logs the path, counts
 * itself as in flight, waits at the gate and then sends the file or the chosen fault. Tests change
 * faults and the gate from their own thread while answers run, so the shared state uses concurrent
 * collections, interlocked counters and an event.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Quillnest.Game.Tests;

/// <summary>
/// Serves a content folder over loopback as plain files, with faults on chosen files: an HTTP error,
/// a connection cut halfway through the body, replaced bytes, or a request held until released.
/// </summary>
public sealed class LoopbackContentServer : IDisposable
{
    public enum kFAULT { None, Status500, CutHalfway, Replace }

    readonly HttpListener m_Listener = new();
    readonly string m_Root;
    /// <summary>
    /// Keyed by the request path without its leading slash, such as "AOS/1/scripts", and matched
    /// exactly. A fault stays until it is replaced or ClearFaults runs.
    /// </summary>
    readonly ConcurrentDictionary<string, (kFAULT Fault, byte[]? Bytes)> m_Faults = new();
    readonly ConcurrentQueue<string> m_Requests = new();
    /// <summary>
    /// Set means open, so requests pass freely until Hold resets it.
    /// </summary>
    readonly ManualResetEventSlim m_Released = new(true);
    int m_InFlight;
    int m_MaxInFlight;

    public LoopbackContentServer(string root)
    {
        m_Root = Path.GetFullPath(root);
        // Port 0 makes the system pick a free port. The probe only learns its number and must stop
        // before the listener takes it, because the listener's prefix needs a fixed port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        m_Listener.Prefixes.Add(BaseUrl);
        m_Listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    /// <summary>Request paths in arrival order ("AOS/1/scripts").</summary>
    public string[] Requests => [.. m_Requests];

    /// <summary>The most requests that were ever being answered at once.</summary>
    public int MaxInFlight => Volatile.Read(ref m_MaxInFlight);

    public void Fault(string path, kFAULT fault, byte[]? bytes = null) => m_Faults[path] = (fault, bytes);

    public void ClearFaults() => m_Faults.Clear();

    public void ClearRequests() => m_Requests.Clear();

    /// <summary>Holds every request from now on until <see cref="Release"/>.</summary>
    public void Hold() => m_Released.Reset();

    public void Release() => m_Released.Set();

    async Task ServeAsync()
    {
        while (m_Listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await m_Listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener in Dispose makes the pending wait throw, which is the
                // normal end of this loop.
                return;
            }
            // Not awaited, so a held request does not keep later ones from being accepted and
            // MaxInFlight can rise above 1.
            _ = Task.Run(() => Answer(context));
        }
    }

    void Answer(HttpListenerContext context)
    {
        var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
        m_Requests.Enqueue(path);
        int now = Interlocked.Increment(ref m_InFlight);
        int max;
        // Raises the maximum without a lock. With now 3 and max 2 it tries to store 3; if another
        // answer stored 4 meanwhile, the exchange fails, the reread finds 4 and the loop ends.
        while (now > (max = Volatile.Read(ref m_MaxInFlight)) && Interlocked.CompareExchange(ref m_MaxInFlight, now, max) != max) { }
        try
        {
            // Held requests are already logged and counted here. After 30 seconds the answer goes
            // out even without Release, so a forgotten one does not hang the run.
            m_Released.Wait(TimeSpan.FromSeconds(30));
            var response = context.Response;
            var file = Path.GetFullPath(Path.Combine(m_Root, path));
            var (fault, replacement) = m_Faults.GetValueOrDefault(path);
            if (fault == kFAULT.Status500 || !file.StartsWith(m_Root, StringComparison.Ordinal) || !File.Exists(file))
            {
                response.StatusCode = fault == kFAULT.Status500 ? 500 : 404;
                response.Close();
                return;
            }
            // Replace needs the real file to exist too, since a missing one has already been
            // answered with 404. Without replacement bytes the file itself is sent.
            var bytes = fault == kFAULT.Replace && replacement is not null ? replacement : File.ReadAllBytes(file);
            // The full length is announced even when the body will be cut: for 1000 bytes the
            // client is promised 1000 and gets 500, so it can notice the loss.
            response.ContentLength64 = bytes.Length;
            if (fault == kFAULT.CutHalfway)
            {
                response.OutputStream.Write(bytes, 0, bytes.Length / 2);
                response.OutputStream.Flush();
                response.Abort();
                return;
            }
            response.OutputStream.Write(bytes);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            Interlocked.Decrement(ref m_InFlight);
        }
    }

    public void Dispose()
    {
        // Opens the gate first, so held answers wake up instead of waiting out their time.
        m_Released.Set();
        m_Listener.Close();
    }
}
