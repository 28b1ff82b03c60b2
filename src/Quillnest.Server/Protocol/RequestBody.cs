using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>Reads a JSON request body with a hard size limit.</summary>
public static class RequestBody
{
    public const int MaxBytes = 64 * 1024;

    public enum ReadStatus { Ok, TooLarge, NotJson }

    public static async Task<(ReadStatus Status, JsonObject? Body)> ReadObjectAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > MaxBytes)
            return (ReadStatus.TooLarge, null);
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
                return (ReadStatus.TooLarge, null);
            // Parsing copies what it keeps, so the pooled buffer can go back afterwards.
            return JsonNode.Parse(buffer.AsSpan(0, length), documentOptions: JsonParsing.Strict) is JsonObject body
                ? (ReadStatus.Ok, body)
                : (ReadStatus.NotJson, null);
        }
        catch (JsonException)
        {
            return (ReadStatus.NotJson, null);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
