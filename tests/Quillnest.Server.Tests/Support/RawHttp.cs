/*
 * Writes one HTTP/1.1 request straight to a TCP socket and reads only the status line back, so
 * header values go out as exactly the bytes the caller gave. Each call opens its own connection
 * and asks the server to close it after the reply.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillnest.Server.Tests.Support;

/// <summary>HTTP/1.1 written byte by byte, for requests an HTTP client refuses to send (broken header bytes).</summary>
public static class RawHttp
{
    /// <summary>Sends the request and answers the status code of the reply.</summary>
    public static async Task<HttpStatusCode> SendAsync(Uri server, string method, string path, IReadOnlyList<(string Name, byte[] Value)> headers, byte[]? body = null)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        await using var stream = client.GetStream();
        var request = new List<byte>();
        request.AddRange(Encoding.ASCII.GetBytes($"{method} {path} HTTP/1.1\r\nHost: {server.Authority}\r\nConnection: close\r\n"));
        foreach (var (name, value) in headers)
        {
            request.AddRange(Encoding.ASCII.GetBytes(name + ": "));
            request.AddRange(value);
            request.AddRange("\r\n"u8.ToArray());
        }
        // The length is sent even without a body, as 0. The blank line after it ends the headers,
        // so the body bytes must follow directly.
        request.AddRange(Encoding.ASCII.GetBytes($"Content-Length: {body?.Length ?? 0}\r\n\r\n"));
        request.AddRange(body ?? []);
        await stream.WriteAsync(request.ToArray());
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var statusLine = await reader.ReadLineAsync() ?? throw new IOException("The server closed the connection without a reply.");
        // "HTTP/1.1 400 Bad Request" splits at the spaces, so index 1 holds "400".
        return (HttpStatusCode)int.Parse(statusLine.Split(' ')[1]);
    }
}
