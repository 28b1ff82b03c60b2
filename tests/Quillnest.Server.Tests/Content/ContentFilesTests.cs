/*
 * Serves a temporary content folder through a real test server and checks the HTTP answers for
 * whole files, byte ranges, HEAD, revalidation, content types and missing paths. InitializeAsync
 * fills one large file with repeatable bytes and places a secret file just above the served
 * folder, so the same set-up feeds both the download tests and the escape tests. Ordinary requests
 * go through the server's HttpClient, while the escape tests use RawHttp and look only at the
 * status.
 */
using System.Net;
using System.Net.Http.Headers;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Content;

/// <summary>
/// The content folder as players download it: whole files and the ranges a resumed download asks for come out
/// byte for byte, with the headers the client reads, and nothing outside the folder is reachable.
/// </summary>
public sealed class ContentFilesTests : IAsyncLifetime
{
    // Several send chunks long and not a multiple of one, so ranges cross chunk edges and end mid-chunk.
    const int kLENGTH = 200_003;
    /// <summary>
    /// This is a URL path, not a file path: /content maps to the folder given to the server, and
    /// the rest follows the folders created in InitializeAsync.
    /// </summary>
    const string kBUNDLE = "/content/AOS/1/pictures00";

    readonly string m_Root = Path.Combine(Path.GetTempPath(), "quillnest-files-" + Guid.NewGuid().ToString("N"));
    readonly byte[] m_Bytes = new byte[kLENGTH];
    string m_Secret = "";
    TestServer m_Server = null!;

    public async Task InitializeAsync()
    {
        // The fixed seed gives the same bytes on each run, and their irregular content makes a
        // range that starts at the wrong offset fail the comparison.
        new Random(5).NextBytes(m_Bytes);
        var version = Directory.CreateDirectory(Path.Combine(m_Root, "content", "AOS", "1")).FullName;
        await File.WriteAllBytesAsync(Path.Combine(version, "pictures00"), m_Bytes);
        await File.WriteAllTextAsync(Path.Combine(version, "BundleData.json"), "{}");
        // The secret sits in m_Root, one level above the served "content" folder, so a single step
        // upwards would reach it.
        m_Secret = Path.Combine(m_Root, "secret.txt");
        await File.WriteAllTextAsync(m_Secret, "secret");
        m_Server = await TestServer.StartAsync(contentDir: Path.Combine(m_Root, "content"));
    }

    public async Task DisposeAsync()
    {
        await m_Server.DisposeAsync();
        Directory.Delete(m_Root, recursive: true);
    }

    /// <summary>
    /// Each row gives the Range header, the expected status, and the first and last byte expected,
    /// both inclusive. For example, "bytes=-50" asks for the last 50 of 200,003 bytes, which are
    /// 199,953 to 200,002.
    /// </summary>
    public static TheoryData<string?, HttpStatusCode, int, int> Ranges => new()
    {
        { null, HttpStatusCode.OK, 0, kLENGTH - 1 },
        { "bytes=0-9", HttpStatusCode.PartialContent, 0, 9 },
        { "bytes=65530-140000", HttpStatusCode.PartialContent, 65530, 140000 },
        { "bytes=150000-", HttpStatusCode.PartialContent, 150000, kLENGTH - 1 },
        { "bytes=-50", HttpStatusCode.PartialContent, kLENGTH - 50, kLENGTH - 1 },
        { $"bytes={kLENGTH - 1}-", HttpStatusCode.PartialContent, kLENGTH - 1, kLENGTH - 1 },
        // An end past the file is cut to the file.
        { "bytes=199990-999999", HttpStatusCode.PartialContent, 199990, kLENGTH - 1 },
        // Several ranges, or one that reads backwards, are answered with the whole file.
        { "bytes=0-9,20-29", HttpStatusCode.OK, 0, kLENGTH - 1 },
        { "bytes=9-0", HttpStatusCode.OK, 0, kLENGTH - 1 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public async Task RangesServeExactlyTheirBytes(string? range, HttpStatusCode status, int from, int to)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, kBUNDLE);
        // The header is added without validation because the typed parser refuses a backwards
        // range such as "bytes=9-0", which would then never reach the server.
        if (range is not null)
            request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await m_Server.Http.SendAsync(request);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(status, response.StatusCode);
        // Both ends are inclusive, hence the extra one: "bytes=0-9" is 10 bytes. The slice below
        // adds one for the same reason, as the end of a C# range is exclusive.
        Assert.Equal(to - from + 1, response.Content.Headers.ContentLength);
        Assert.Equal(m_Bytes[from..(to + 1)], body);
        Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        var contentRange = response.Content.Headers.ContentRange;
        // A partial answer must say where it belongs, such as "bytes 0-9/200003". A whole-file
        // answer must carry no such header, even when a Range was sent and ignored.
        if (status == HttpStatusCode.PartialContent)
            Assert.Equal(new ContentRangeHeaderValue(from, to, kLENGTH), contentRange);
        else
            Assert.Null(contentRange);
    }

    /// <summary>
    /// The last valid offset is 200,002, so 200003 is the first start that cannot be met. The
    /// second row lies wholly past the end, unlike a range that only ends there and is cut short.
    /// </summary>
    [Theory]
    [InlineData("bytes=200003-")]
    [InlineData("bytes=300000-300010")]
    public async Task RangesPastTheEndAreUnsatisfiableAndNameTheLength(string range)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, kBUNDLE);
        request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await m_Server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal(kLENGTH, response.Content.Headers.ContentRange?.Length);
        Assert.False(response.Content.Headers.ContentRange?.HasRange);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task HeadAnswersTheHeadersWithoutTheBodyAndTheTagRevalidates()
    {
        // A HEAD answer announces the full file length although its body is empty, so the length
        // and the body are checked separately.
        using var head = await m_Server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, kBUNDLE));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(kLENGTH, head.Content.Headers.ContentLength);
        Assert.Contains("bytes", head.Headers.AcceptRanges);
        Assert.NotNull(head.Content.Headers.LastModified);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());

        // The tag from the HEAD answer is sent back on a GET. A 304 with no body shows that both
        // methods give the same tag for an unchanged file.
        var tag = head.Headers.ETag ?? throw new InvalidOperationException("no ETag");
        using var again = new HttpRequestMessage(HttpMethod.Get, kBUNDLE);
        again.Headers.IfNoneMatch.Add(tag);
        using var unchanged = await m_Server.Http.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);
        Assert.Empty(await unchanged.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("/content/AOS/1/BundleData.json", "application/json")]
    [InlineData(kBUNDLE, "application/octet-stream")]
    public async Task FilesCarryTheirContentType(string path, string type)
    {
        using var response = await m_Server.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// The rows cover a missing file, a missing version folder and an existing folder, which must
    /// be answered like a missing file rather than listed.
    /// </summary>
    [Theory]
    [InlineData("/content/AOS/1/pictures01")]
    [InlineData("/content/AOS/2/pictures00")]
    [InlineData("/content/AOS/1")]
    public async Task MissingFilesAreNotFound(string path)
    {
        using var response = await m_Server.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// These paths go out through RawHttp because HttpClient builds a Uri, which folds dot segments
    /// away before sending. The rows vary which of the dots and separators are percent-encoded, and
    /// include a backslash as %5c.
    /// </summary>
    [Theory]
    [InlineData("/content/../secret.txt")]
    [InlineData("/content/%2e%2e/secret.txt")]
    [InlineData("/content/..%2fsecret.txt")]
    [InlineData("/content/%2e%2e%2fsecret.txt")]
    [InlineData("/content/..%5csecret.txt")]
    [InlineData("/content/AOS/../../secret.txt")]
    [InlineData("/content/{ABSOLUTE}")]
    [InlineData("/content/{ESCAPED}")]
    public async Task NothingOutsideTheContentFolderIsServed(string path)
    {
        // Attribute arguments must be constants, but the secret's path is known only at run time,
        // so placeholders are filled in here. The escaped form also encodes the path's separators.
        path = path.Replace("{ABSOLUTE}", m_Secret).Replace("{ESCAPED}", Uri.EscapeDataString(m_Secret));
        // Paths the server folds back out of the folder fall to the other routes, which refuse a GET too.
        var status = await RawHttp.SendAsync(m_Server.Address, "GET", path, []);
        Assert.InRange((int)status, 400, 499);
    }
}
