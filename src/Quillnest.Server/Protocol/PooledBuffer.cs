/*
 * Backs a Utf8JsonWriter: the writer asks for room, fills it and calls Advance, and the result is
 * read through WrittenSpan or WrittenMemory. These views point into the rented array, so one taken
 * before the buffer grows or is disposed must not be used afterwards.
 */
using System.Buffers;

namespace Quillnest.Server.Protocol;

/// <summary>A growable byte buffer on pooled arrays, for building an answer before its length is known.</summary>
internal sealed class PooledBuffer(int sizeHint) : IBufferWriter<byte>, IDisposable
{
    private byte[] m_Array = ArrayPool<byte>.Shared.Rent(Math.Max(256, sizeHint));
    private int m_Written;

    public ReadOnlyMemory<byte> WrittenMemory => m_Array.AsMemory(0, m_Written);

    public ReadOnlySpan<byte> WrittenSpan => m_Array.AsSpan(0, m_Written);

    public void Advance(int count) => m_Written += count;

    public Memory<byte> GetMemory(int sizeHint = 0) => Reserve(sizeHint).AsMemory(m_Written);

    public Span<byte> GetSpan(int sizeHint = 0) => Reserve(sizeHint).AsSpan(m_Written);

    private byte[] Reserve(int sizeHint)
    {
        var needed = m_Written + Math.Max(1, sizeHint);
        // With 1000 bytes written in a 1024-byte array, a request for 100 needs 1100, so at least
        // 2048 are rented.
        if (needed > m_Array.Length)
        {
            var larger = ArrayPool<byte>.Shared.Rent(Math.Max(needed, 2 * m_Array.Length));
            WrittenSpan.CopyTo(larger);
            ArrayPool<byte>.Shared.Return(m_Array);
            m_Array = larger;
        }
        return m_Array;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(m_Array);
        // Keeps a second Dispose from returning the same rented array twice.
        m_Array = [];
    }
}
