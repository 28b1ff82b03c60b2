/*
 * Starts the embedded backend on a data folder made for the test and checks two things: that a
 * content request honours a byte range, and that a folder without built content gives no backend
 * but a written reason. The first test compares the response with the bundle file on disk.
 */
using System.Net;
using System.Net.Http.Headers;
using Quillnest.Game.Tests.Content;
using Quillnest.Shared.Content;

namespace Quillnest.Desktop.Tests;

/// <summary>The backend and content server the launcher starts inside the game's process, on the content built beside it.</summary>
public sealed class EmbeddedBackendTests : IDisposable
{
    readonly string m_Data = Directory.CreateTempSubdirectory("quillnest-embedded-").FullName;

    public void Dispose()
    {
        // A file still held open can make the delete fail, which is ignored so that cleanup does
        // not fail the test.
        try { Directory.Delete(m_Data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task A_bundle_is_served_from_the_byte_asked_for_so_a_stopped_download_resumes()
    {
        var file = Path.Combine(ContentLayout.VersionDirectory(BuiltContent.Folder(), 1), "illust");
        var whole = await File.ReadAllBytesAsync(file);
        await using var backend = (await EmbeddedBackend.StartAsync(m_Data, BuiltContent.Folder()))!;
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(backend.Address, "content/AOS/1/illust"));
        request.Headers.Range = new RangeHeaderValue(1000, null);

        using var response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        // The end of a content range is inclusive, hence the minus 1: a file of 5000 bytes gives
        // 1000 to 4999 of 5000.
        Assert.Equal(new ContentRangeHeaderValue(1000, whole.Length - 1, whole.Length), response.Content.Headers.ContentRange);
        Assert.Equal(whole[1000..], await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Without_built_content_nothing_starts_and_the_reason_names_the_folder()
    {
        var empty = Directory.CreateDirectory(Path.Combine(m_Data, "no-content")).FullName;
        using var errors = new StringWriter();

        var backend = await EmbeddedBackend.StartAsync(m_Data, empty, errors);

        Assert.Null(backend);
        Assert.Contains(empty, errors.ToString());
        // No server folder may be left in the data folder when the start is given up.
        Assert.False(Directory.Exists(Path.Combine(m_Data, "server")));
    }
}
