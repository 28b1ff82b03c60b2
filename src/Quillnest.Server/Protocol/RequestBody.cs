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
        var buffer = new byte[MaxBytes + 1];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await request.Body.ReadAsync(buffer.AsMemory(length), ct);
            if (read == 0)
                break;
            length += read;
        }
        if (length > MaxBytes)
            return (ReadStatus.TooLarge, null);
        try
        {
            return JsonNode.Parse(buffer.AsSpan(0, length)) is JsonObject body
                ? (ReadStatus.Ok, body)
                : (ReadStatus.NotJson, null);
        }
        catch (JsonException)
        {
            return (ReadStatus.NotJson, null);
        }
    }
}
