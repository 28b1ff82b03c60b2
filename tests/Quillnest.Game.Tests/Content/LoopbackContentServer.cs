using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Quillnest.Platforms;

namespace Quillnest.Game.Tests.Content;

/// <summary>
/// Serves a content folder over loopback as plain files, answering "bytes=N-" ranges as static file servers
/// do (or as told), with faults on chosen files: an HTTP error, a connection cut halfway through the body,
/// replaced bytes, a first answer that stalls halfway, or a request held until released.
/// </summary>
public sealed class LoopbackContentServer : IDisposable
{
    /// <summary>StallHalfway: the first answer sends half the body and then nothing; later ones are whole.</summary>
    public enum kFAULT { None, Status500, CutHalfway, Replace, StallHalfway }

    /// <summary>How a range is answered: from where it was asked, ignored (200, whole), or from the start (206 at 0).</summary>
    public enum kRANGE { Honoured, Ignored, FromStart }

    /// <summary>One answer: the request's range header ("" without one), the status and the body bytes meant.</summary>
    public sealed record Answer(string Path, string Range, int Status, long Bytes);

    readonly HttpListener m_Listener = new();
    readonly string m_Root;
    readonly ConcurrentDictionary<string, (kFAULT Fault, byte[]? Bytes)> m_Faults = new();
    readonly ConcurrentQueue<string> m_Requests = new();
    readonly ConcurrentQueue<Answer> m_Answers = new();
    readonly ManualResetEventSlim m_Released = new(true);
    readonly ManualResetEventSlim m_Closing = new(false);
    int m_InFlight;
    int m_Stalled;
    int m_MaxInFlight;

    public LoopbackContentServer(string root)
    {
        m_Root = Path.GetFullPath(root);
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

    /// <summary>The answers given to one path's requests, in order.</summary>
    public Answer[] Answers(string path) => [.. m_Answers.Where(a => a.Path == path)];

    /// <summary>How many answers have sent half their body and stalled.</summary>
    public int Stalled => Volatile.Read(ref m_Stalled);

    public kRANGE RangeAnswer { get; set; }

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
                return;
            }
            _ = Task.Run(() => Serve(context));
        }
    }

    void Serve(HttpListenerContext context)
    {
        var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
        m_Requests.Enqueue(path);
        int now = Interlocked.Increment(ref m_InFlight);
        int max;
        while (now > (max = Volatile.Read(ref m_MaxInFlight)) && Interlocked.CompareExchange(ref m_MaxInFlight, now, max) != max) { }
        try
        {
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
            var bytes = fault == kFAULT.Replace && replacement is not null ? replacement : File.ReadAllBytes(file);
            if (fault == kFAULT.StallHalfway && m_Faults.TryRemove(path, out _))
            {
                Record(path, context, 200, bytes.Length / 2);
                response.ContentLength64 = bytes.Length;
                response.OutputStream.Write(bytes, 0, bytes.Length / 2);
                response.OutputStream.Flush();
                Interlocked.Increment(ref m_Stalled);
                m_Closing.Wait(TimeSpan.FromSeconds(60));
                response.Abort();
                return;
            }
            var (status, from) = Range(context.Request.Headers["Range"], bytes.Length);
            Record(path, context, status, bytes.Length - from);
            response.StatusCode = status;
            if (status == 416)
            {
                response.AddHeader("Content-Range", $"bytes */{bytes.Length}");
                response.Close();
                return;
            }
            if (status == 206) response.AddHeader("Content-Range", $"bytes {from}-{bytes.Length - 1}/{bytes.Length}");
            response.ContentLength64 = bytes.Length - from;
            if (fault == kFAULT.CutHalfway)
            {
                response.OutputStream.Write(bytes, from, (bytes.Length - from) / 2);
                response.OutputStream.Flush();
                response.Abort();
                return;
            }
            response.OutputStream.Write(bytes, from, bytes.Length - from);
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

    // "bytes=N-" as RangeAnswer says; anything else is answered whole.
    (int Status, int From) Range(string? header, int length)
    {
        if (header is null || !header.StartsWith("bytes=", StringComparison.Ordinal) || !header.EndsWith('-')
            || !int.TryParse(header["bytes=".Length..^1], out int from) || RangeAnswer == kRANGE.Ignored)
            return (200, 0);
        if (from >= length) return (416, length);
        return (206, RangeAnswer == kRANGE.FromStart ? 0 : from);
    }

    void Record(string path, HttpListenerContext context, int status, long bytes) =>
        m_Answers.Enqueue(new Answer(path, context.Request.Headers["Range"] ?? "", status, bytes));

    public void Dispose()
    {
        m_Closing.Set();
        m_Released.Set();
        m_Listener.Close();
    }
}
