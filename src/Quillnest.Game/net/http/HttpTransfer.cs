using System.Buffers;

namespace Quillnest;

/// <summary>
/// One HTTP request run on a worker: the body is copied into a sink while <see cref="Progress"/> rises,
/// and an optional finishing step (verify, store) runs on the worker too. The main thread polls
/// <see cref="IsDone"/> once a frame; nothing here calls back into game code.
/// </summary>
public sealed class HttpTransfer
{
    static HttpClient? s_Client;

    /// <summary>The one client of plain packets; certificates are validated the platform's standard way.</summary>
    public static HttpClient Client
    {
        get => s_Client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        set => s_Client = value;
    }

    readonly Task m_Task;
    long m_Received;
    long m_Length = -1;

    HttpTransfer(HttpRequestMessage request, Func<long, Stream> openSink, Func<string>? finish)
    {
        m_Task = Task.Run(() => RunAsync(request, openSink, finish));
    }

    /// <summary>Starts the request; <paramref name="openSink"/> gets the announced length (-1 when unknown).</summary>
    public static HttpTransfer Start(HttpRequestMessage request, Func<long, Stream> openSink, Func<string>? finish = null) =>
        new(request, openSink, finish);

    public bool IsDone => m_Task.IsCompleted;

    /// <summary>Empty while running and after success; the reason otherwise.</summary>
    public string Error { get; private set; } = "";

    /// <summary>0..1 of the body received; 0 while the length is unknown.</summary>
    public float Progress
    {
        get
        {
            long length = Interlocked.Read(ref m_Length);
            if (IsDone && Error.Length == 0) return 1f;
            return length > 0 ? (float)Math.Min(1.0, (double)Interlocked.Read(ref m_Received) / length) : 0f;
        }
    }

    async Task RunAsync(HttpRequestMessage request, Func<long, Stream> openSink, Func<string>? finish)
    {
        try
        {
            using (request)
            {
                // The local bundle mode reads the data folder through the same path.
                Error = request.RequestUri is { IsFile: true } file
                    ? await ReadFileAsync(file.LocalPath, openSink).ConfigureAwait(false)
                    : await SendAsync(request, openSink).ConfigureAwait(false);
            }
            if (Error.Length == 0 && finish is not null) Error = finish();
        }
        catch (Exception e)
        {
            // The worker's boundary: whatever failed, the main thread must read a failure, never a success.
            Error = e.Message.Length > 0 ? e.Message : e.GetType().Name;
        }
    }

    async Task<string> SendAsync(HttpRequestMessage request, Func<long, Stream> openSink)
    {
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) return $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}";
        long length = response.Content.Headers.ContentLength ?? -1;
        Interlocked.Exchange(ref m_Length, length);
        await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        await using (var sink = openSink(length))
            await CopyAsync(body, sink).ConfigureAwait(false);
        long received = Interlocked.Read(ref m_Received);
        return length >= 0 && received != length ? $"the body ended after {received} of {length} bytes" : "";
    }

    async Task<string> ReadFileAsync(string path, Func<long, Stream> openSink)
    {
        await using var source = File.OpenRead(path);
        Interlocked.Exchange(ref m_Length, source.Length);
        await using (var sink = openSink(source.Length))
            await CopyAsync(source, sink).ConfigureAwait(false);
        return "";
    }

    async Task CopyAsync(Stream body, Stream sink)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int read;
            while ((read = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                await sink.WriteAsync(buffer.AsMemory(0, read)).ConfigureAwait(false);
                Interlocked.Add(ref m_Received, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
