using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillnest.Server.Protocol;

/// <summary>Writes the callable protocol's two answer shapes.</summary>
public static class CallableResponses
{
    public static async Task WriteAsync(HttpContext http, CallOutcome outcome)
    {
        if (outcome.Status is { } status)
        {
            await WriteErrorAsync(http, status, outcome.Message ?? "");
            return;
        }
        // "result" holds the answer as JSON text: written as UTF-8 once, then escaped from those bytes.
        using var answer = new PooledBuffer(1024);
        using (var writer = new Utf8JsonWriter(answer))
        {
            if (outcome.WriteResult is { } write)
                write(writer);
            else
                outcome.Result!.WriteTo(writer);
        }
        var length = answer.WrittenSpan.Length;
        await WriteJsonAsync(http, 200, writer => writer.WriteString("result", answer.WrittenSpan), length + length / 4);
    }

    public static Task WriteErrorAsync(HttpContext http, CallableStatus status, string message) =>
        WriteJsonAsync(http, status.ToHttpCode(), writer =>
        {
            writer.WriteStartObject("error");
            writer.WriteString("status", status.ToWireName());
            writer.WriteString("message", message);
            writer.WriteEndObject();
        });

    /// <summary>Writes a plain JSON object (the auth endpoints' answers).</summary>
    public static Task WriteJsonAsync(HttpContext http, int statusCode, Action<Utf8JsonWriter> writeMembers) =>
        WriteJsonAsync(http, statusCode, writeMembers, 0);

    private static async Task WriteJsonAsync(HttpContext http, int statusCode, Action<Utf8JsonWriter> writeMembers, int sizeHint)
    {
        http.Response.StatusCode = statusCode;
        http.Response.ContentType = "application/json; charset=utf-8";
        using var buffer = new PooledBuffer(sizeHint + 32);
        // The answer is JSON for a program, never HTML, so only JSON's own escaping is needed.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writeMembers(writer);
            writer.WriteEndObject();
        }
        // A known length lets the answer go out as one write, without chunked framing and its closing chunk.
        http.Response.ContentLength = buffer.WrittenSpan.Length;
        await http.Response.Body.WriteAsync(buffer.WrittenMemory);
    }
}
