using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Quillnest.Game.Net.Http;

/// <summary>
/// One HTTP request run on a worker: the body is copied into a sink while <see cref="Progress"/> rises,
/// and an optional finishing step (verify, store) runs on the worker too, given the transfer's cancellation. The main thread polls
/// <see cref="IsDone"/> once a frame and may <see cref="Cancel"/>; nothing here calls back into game code.
/// </summary>
public sealed class HttpTransfer
{
    /// <summary>Where the body lands (0 empties the sink) and how many bytes are still to come (-1 when unknown).</summary>
    public delegate Stream OpenSink(long start, long remaining);

    static HttpClient? s_Client;

    /// <summary>The one client of plain packets; certificates are validated the platform's standard way.</summary>
    public static HttpClient Client
    {
        get => s_Client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        set => s_Client = value;
    }

    readonly CancellationTokenSource m_Cancel = new();
    readonly SemaphoreSlim? m_Lanes;
    readonly Task m_Task;
    volatile bool m_Waiting;
    long m_Received;
    long m_Length = -1;
    volatile string m_CancelReason = "";
    long m_SeenReceived = -1;
    double m_LastReceivedAt;

    HttpTransfer(Func<HttpTransfer, CancellationToken, Task<string>> run, Func<CancellationToken, string>? finish, SemaphoreSlim? lanes = null)
    {
        m_Lanes = lanes;
        m_Waiting = lanes is not null;
        m_Task = Task.Run(() => RunAsync(run, finish));
    }

    /// <summary>Sends the request; <paramref name="openSink"/> gets the announced length (-1 when unknown).</summary>
    public static HttpTransfer Start(HttpRequestMessage request, Func<long, Stream> openSink, Func<CancellationToken, string>? finish = null) =>
        new((transfer, token) => transfer.SendAsync(request, (_, remaining) => openSink(remaining), token), finish);

    /// <summary>
    /// Fetches <paramref name="url"/> into a sink that already holds its first <paramref name="held"/> bytes: the
    /// rest is asked for as a range. A 206 from exactly there is appended; a 200, or a 206 from anywhere else, is a
    /// fresh download; a 416 whose length is exactly what is held means the sink holds it all. With
    /// <paramref name="lanes"/>, the request waits on the worker for a free lane and gives it back once the body is
    /// in, before the finishing step, so the next transfer starts without waiting for a frame.
    /// </summary>
    public static HttpTransfer StartResumable(string url, long held, OpenSink openSink, Func<CancellationToken, string>? finish = null, SemaphoreSlim? lanes = null) =>
        new((transfer, token) => transfer.ResumeAsync(new Uri(url), held, openSink, token), finish, lanes);

    public bool IsDone => m_Task.IsCompleted;

    /// <summary>Empty while running and after success; the reason otherwise.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Bytes of the body held so far, those of a resumed start included.</summary>
    public long Received => Interlocked.Read(ref m_Received);

    /// <summary>0..1 of the body received; 0 while the length is unknown.</summary>
    public float Progress
    {
        get
        {
            long length = Interlocked.Read(ref m_Length);
            if (IsDone && Error.Length == 0) return 1f;
            return length > 0 ? (float)Math.Min(1.0, (double)Received / length) : 0f;
        }
    }

    /// <summary>Ends the transfer as failed with <paramref name="reason"/>; the sink is closed before <see cref="IsDone"/>.</summary>
    public void Cancel(string reason)
    {
        if (m_Cancel.IsCancellationRequested) return;
        m_CancelReason = reason;
        m_Cancel.Cancel();
    }

    /// <summary>
    /// Called once a frame with the frame clock: a transfer that has received nothing for <paramref name="timeout"/>
    /// seconds, while waiting for the answer or in the middle of its body, is cancelled. Time spent waiting for a
    /// lane does not count.
    /// </summary>
    public void CheckStall(double now, double timeout)
    {
        long received = Received;
        if (m_Waiting || received != m_SeenReceived)
        {
            m_SeenReceived = received;
            m_LastReceivedAt = now;
        }
        else if (now - m_LastReceivedAt >= timeout)
        {
            Cancel($"no data for {timeout.ToString("0.##", CultureInfo.InvariantCulture)} s");
        }
    }

    async Task RunAsync(Func<HttpTransfer, CancellationToken, Task<string>> run, Func<CancellationToken, string>? finish)
    {
        try
        {
            if (m_Lanes is null)
            {
                Error = await run(this, m_Cancel.Token).ConfigureAwait(false);
            }
            else
            {
                await m_Lanes.WaitAsync(m_Cancel.Token).ConfigureAwait(false);
                try
                {
                    m_Waiting = false;
                    Error = await run(this, m_Cancel.Token).ConfigureAwait(false);
                }
                finally
                {
                    m_Lanes.Release();
                }
            }
            if (Error.Length == 0 && finish is not null)
            {
                // A transfer abandoned once its body was in stores nothing.
                m_Cancel.Token.ThrowIfCancellationRequested();
                Error = finish(m_Cancel.Token);
            }
        }
        catch (Exception e)
        {
            // The worker's boundary: whatever failed, the main thread must read a failure, never a success.
            Error = m_Cancel.IsCancellationRequested ? m_CancelReason
                : e.Message.Length > 0 ? e.Message : e.GetType().Name;
        }
    }

    async Task<string> SendAsync(HttpRequestMessage request, OpenSink openSink, CancellationToken token)
    {
        using (request)
        {
            // The local bundle mode reads the data folder through the same path.
            if (request.RequestUri is { IsFile: true } file) return await ReadFileAsync(file.LocalPath, openSink, token).ConfigureAwait(false);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return StatusError(response);
            return await ReceiveAsync(response, 0, openSink, token).ConfigureAwait(false);
        }
    }

    async Task<string> ResumeAsync(Uri url, long held, OpenSink openSink, CancellationToken token)
    {
        if (url.IsFile) return await ReadFileAsync(url.LocalPath, openSink, token).ConfigureAwait(false);
        if (held > 0)
        {
            using var ranged = new HttpRequestMessage(HttpMethod.Get, url);
            ranged.Headers.Range = new RangeHeaderValue(held, null);
            using var response = await Client.SendAsync(ranged, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var range = response.Content.Headers.ContentRange;
            switch (response.StatusCode)
            {
                case HttpStatusCode.PartialContent when range?.From == held:
                    return await ReceiveAsync(response, held, openSink, token).ConfigureAwait(false);
                case HttpStatusCode.OK:
                    return await ReceiveAsync(response, 0, openSink, token).ConfigureAwait(false);
                case HttpStatusCode.RequestedRangeNotSatisfiable when range?.Length == held:
                    Interlocked.Exchange(ref m_Received, held);
                    return "";
                case HttpStatusCode.PartialContent or HttpStatusCode.RequestedRangeNotSatisfiable:
                    break; // what is held does not fit the file: start again below
                default:
                    return StatusError(response);
            }
        }
        using var whole = new HttpRequestMessage(HttpMethod.Get, url);
        using var fresh = await Client.SendAsync(whole, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        // Only a 200 is the whole body; a 206 to a request without a range is not.
        if (fresh.StatusCode != HttpStatusCode.OK) return StatusError(fresh);
        return await ReceiveAsync(fresh, 0, openSink, token).ConfigureAwait(false);
    }

    static string StatusError(HttpResponseMessage response) => $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}";

    async Task<string> ReceiveAsync(HttpResponseMessage response, long start, OpenSink openSink, CancellationToken token)
    {
        long remaining = response.Content.Headers.ContentLength ?? -1;
        Interlocked.Exchange(ref m_Received, start);
        Interlocked.Exchange(ref m_Length, remaining >= 0 ? start + remaining : -1);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (var sink = openSink(start, remaining))
            await CopyAsync(body, sink, token).ConfigureAwait(false);
        long got = Received - start;
        return remaining >= 0 && got != remaining ? $"the body ended after {got} of {remaining} bytes" : "";
    }

    async Task<string> ReadFileAsync(string path, OpenSink openSink, CancellationToken token)
    {
        await using var source = File.OpenRead(path);
        Interlocked.Exchange(ref m_Length, source.Length);
        await using (var sink = openSink(0, source.Length))
            await CopyAsync(source, sink, token).ConfigureAwait(false);
        return "";
    }

    async Task CopyAsync(Stream body, Stream sink, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int read;
            while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                await sink.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                Interlocked.Add(ref m_Received, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
