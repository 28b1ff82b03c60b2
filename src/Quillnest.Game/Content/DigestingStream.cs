using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>
/// A write stream over a partial download that hashes the bytes as they are written, so the file need not be
/// read again for its digest. Any write that is not at the end (a seek back) spoils the digest; the owner then
/// hashes the file instead. When closed it hands over the length and the digest, or none when spoiled.
/// </summary>
sealed class DigestingStream : Stream
{
    readonly FileStream m_File;
    readonly FileDigest m_Digest;
    readonly Action<long, Hash128?> m_Closed;
    long m_Hashed;
    bool m_Spoiled;
    bool m_Done;

    /// <summary><paramref name="digest"/> already holds the file's first <paramref name="hashed"/> bytes; the file is positioned there.</summary>
    public DigestingStream(FileStream file, FileDigest digest, long hashed, Action<long, Hash128?> closed)
    {
        m_File = file;
        m_Digest = digest;
        m_Hashed = hashed;
        m_Closed = closed;
    }

    public override bool CanRead => false;
    public override bool CanSeek => m_File.CanSeek;
    public override bool CanWrite => true;
    public override long Length => m_File.Length;

    public override long Position
    {
        get => m_File.Position;
        set => m_File.Position = value;
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Track(buffer);
        m_File.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    // Written in place: the download already runs on a worker, and a write into the page cache is quicker than the
    // hop to the thread pool an asynchronous write of a file opened for synchronous use takes for every chunk.
    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        Write(buffer.Span);
        return ValueTask.CompletedTask;
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    void Track(ReadOnlySpan<byte> bytes)
    {
        if (m_Spoiled) return;
        if (m_File.Position != m_Hashed)
        {
            m_Spoiled = true;
            return;
        }
        m_Digest.Append(bytes);
        m_Hashed += bytes.Length;
    }

    public override void Flush() => m_File.Flush();
    public override Task FlushAsync(CancellationToken cancellationToken) => m_File.FlushAsync(cancellationToken);
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => m_File.Seek(offset, origin);

    public override void SetLength(long value)
    {
        if (value < m_Hashed) m_Spoiled = true;
        m_File.SetLength(value);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !m_Done) Close(m_File.Length);
        base.Dispose(disposing);
    }

    void Close(long length)
    {
        if (m_Done) return;
        m_Done = true;
        bool whole = !m_Spoiled && length == m_Hashed;
        m_File.Dispose();
        m_Closed(length, whole ? m_Digest.Finish() : null);
        m_Digest.Dispose();
    }
}
