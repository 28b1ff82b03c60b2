using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillnest.Server.Protocol;

/// <summary>Writes the callable protocol's two answer shapes.</summary>
public static class CallableResponses
{
    public static Task WriteAsync(HttpContext http, CallOutcome outcome)
    {
        if (outcome.Status is { } status)
            return WriteErrorAsync(http, status, outcome.Message ?? "");
        return WriteJsonAsync(http, 200, writer =>
        {
            writer.WriteString("result", outcome.ResultText);
        });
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
    public static Task WriteJsonAsync(HttpContext http, int statusCode, Action<Utf8JsonWriter> writeMembers)
    {
        http.Response.StatusCode = statusCode;
        http.Response.ContentType = "application/json; charset=utf-8";
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        // The answer is JSON for a program, never HTML, so only JSON's own escaping is needed.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writeMembers(writer);
            writer.WriteEndObject();
        }
        return http.Response.Body.WriteAsync(buffer.WrittenMemory).AsTask();
    }
}
