using System.Collections.Concurrent;
using System.Net;
using StbImageWriteSharp;
using Quillnest.Game.Net.Http;

namespace Quillnest.Game.Tests.Screens.Notice;

/// <summary>
/// Stands in for the web while it lives: answers the addresses it holds with their bytes and any other
/// with 404, and records every address asked for.
/// </summary>
sealed class PictureServer : IDisposable
{
    readonly HttpClient m_Previous = HttpTransfer.Client;
    readonly ConcurrentDictionary<string, byte[]> m_Files = new();

    public ConcurrentQueue<string> Asked { get; } = new();

    public PictureServer() => HttpTransfer.Client = new HttpClient(new Handler(this)) { Timeout = Timeout.InfiniteTimeSpan };

    public void Serve(string url, byte[] bytes) => m_Files[url] = bytes;

    /// <summary>A PNG of one colour; its colour tells pictures apart.</summary>
    public static byte[] Png(int width, int height, byte shade = 200)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (shade, 120, 160, 255);
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    public void Dispose() => HttpTransfer.Client = m_Previous;

    sealed class Handler(PictureServer server) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var url = request.RequestUri!.AbsoluteUri;
            server.Asked.Enqueue(url);
            return Task.FromResult(server.m_Files.TryGetValue(url, out var bytes)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }
}
