using System.Buffers;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>Reads a JSON request body with a hard size limit.</summary>
public static class RequestBody
{
    public const int MaxBytes = 64 * 1024;

    public enum ReadStatus { Ok, TooLarge, Empty, Malformed }

    /// <summary>The body's object; <c>Error</c> says why a malformed body was refused.</summary>
    public readonly record struct Read(ReadStatus Status, JsonObject? Body, string? Error);

    public static async Task<Read> ReadObjectAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > MaxBytes)
            return new Read(ReadStatus.TooLarge, null, null);
        var buffer = ArrayPool<byte>.Shared.Rent(MaxBytes + 1);
        try
        {
            var length = 0;
            while (length <= MaxBytes)
            {
                var read = await request.Body.ReadAsync(buffer.AsMemory(length, MaxBytes + 1 - length), ct);
                if (read == 0)
                    break;
                length += read;
            }
            if (length > MaxBytes)
                return new Read(ReadStatus.TooLarge, null, null);
            if (length == 0)
                return new Read(ReadStatus.Empty, null, "the body is empty");
            // Parsing copies what it keeps, so the pooled buffer can go back afterwards.
            var (node, error) = JsonParsing.Parse(buffer.AsSpan(0, length), JsonParsing.Numbers.WholeInt32);
            return node is JsonObject body
                ? new Read(ReadStatus.Ok, body, null)
                : new Read(ReadStatus.Malformed, null, error ?? "the body is not a JSON object");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
