using System.Net;
using System.Net.Http.Headers;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Tests.Content;

/// <summary>The content server inside the game's process answers ranges, so a stopped download resumes against it.</summary>
public sealed class EmbeddedContentRangeTests : IDisposable
{
    readonly string m_Data = Directory.CreateTempSubdirectory("quillnest-embedded-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(m_Data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task A_bundle_is_served_from_the_byte_asked_for()
    {
        var file = Path.Combine(ContentLayout.VersionDirectory(BuiltContent.Folder(), 1), "illust");
        var whole = await File.ReadAllBytesAsync(file);
        using var backend = EmbeddedBackend.Start(m_Data, BuiltContent.Folder());
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(backend.Address, "content/AOS/1/illust"));
        request.Headers.Range = new RangeHeaderValue(1000, null);

        using var response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(new ContentRangeHeaderValue(1000, whole.Length - 1, whole.Length), response.Content.Headers.ContentRange);
        Assert.Equal(whole[1000..], await response.Content.ReadAsByteArrayAsync());
    }
}
