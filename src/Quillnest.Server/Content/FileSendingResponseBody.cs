using System.IO.Pipelines;
using Microsoft.AspNetCore.Http.Features;

namespace Quillnest.Server.Content;

/// <summary>
/// The response body of a content request, whose file sends read the file straight into the response's own
/// buffers. The server's default send copies through a small stream buffer and flushes every 16 KB; the static
/// file rules (ranges, conditions, headers) stay the middleware's, only the bytes' way out changes.
/// </summary>
public sealed class FileSendingResponseBody(IHttpResponseBodyFeature inner) : IHttpResponseBodyFeature
{
    // Larger reads were no faster on loopback and hold more memory per download.
    const int kCHUNK = 64 << 10;

    public Stream Stream => inner.Stream;

    public PipeWriter Writer => inner.Writer;

    public void DisableBuffering() => inner.DisableBuffering();

    public Task StartAsync(CancellationToken cancellationToken = default) => inner.StartAsync(cancellationToken);

    public Task CompleteAsync() => inner.CompleteAsync();

    public async Task SendFileAsync(string path, long offset, long? count, CancellationToken cancellationToken = default)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, FileOptions.SequentialScan);
        long length = RandomAccess.GetLength(file);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset, length);
        long end = count is { } n ? offset + n : length;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(end, length, nameof(count));
        ArgumentOutOfRangeException.ThrowIfLessThan(end, offset, nameof(count));

        // Headers go out first, so the writer hands out the transport's memory rather than a staging copy.
        await inner.StartAsync(cancellationToken);
        var writer = inner.Writer;
        for (long position = offset; position < end;)
        {
            var memory = writer.GetMemory((int)Math.Min(kCHUNK, end - position));
            var target = memory[..(int)Math.Min(memory.Length, end - position)];
            // Served files sit in the page cache, where reading on this thread measured faster than an
            // asynchronous read's hop to the pool.
            int read = RandomAccess.Read(file, target.Span, position);
            if (read == 0)
                throw new IOException($"{path} ended at {position} of {end} bytes");
            writer.Advance(read);
            position += read;
            var flush = await writer.FlushAsync(cancellationToken);
            if (flush.IsCompleted || flush.IsCanceled)
                return;
        }
    }
}
