/*
 * Posts and withdraws notices on the console's notice page in a browser, then reads the answer the
 * game gets before sign-in to see what became of them. The posting tests sign in through the base
 * class, fill the form, submit it and compare both the page and the server data. The picture rules
 * are tested lower down: one test calls the checker directly with raw bytes, another saves a
 * picture through the server's own service and fetches it over plain HTTP.
 */
using System.Text.Json.Nodes;
using Microsoft.Playwright;
using Quillnest.Server.OperatorConsole;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Console;

public sealed class ConsoleNoticeTests(ConsoleBrowser browser) : ConsoleTest(browser)
{
    /// <summary>
    /// The type sent is image/png whatever the bytes are, so an upload of text differs from a real
    /// picture only in its content.
    /// </summary>
    static FilePayload Picture(byte[] bytes, string name = "banner.png") => new() { Name = name, MimeType = "image/png", Buffer = bytes };

    [Fact]
    public async Task APostedNoticeIsInTheGamesListWithItsPictureUntilWithdrawn()
    {
        var png = TestPictures.Png(60, 20);
        await SignInAsync();
        await Page.GotoAsync("/console/notices");
        await Page.SelectOptionAsync("#Language", "German");
        await Page.FillAsync("#Order", "3");
        // The form's times carry no zone. The check on STDT below expects them to be read as UTC
        // and given in Unix milliseconds: 2026-03-10T09:00 becomes 1773133200000.
        await Page.FillAsync("#Start", "2026-03-10T09:00");
        await Page.FillAsync("#End", "2026-04-10T09:00");
        await Page.FillAsync("#AosUrl", "https://example.org/event");
        await Page.SetInputFilesAsync("#PictureFile", Picture(png));
        await ConsoleBrowser.SubmitAsync(Page);

        Assert.Equal("Posted.", await Page.Locator("#done").TextContentAsync());
        var notice = Assert.Single((await ServerDataAsync())["NOTICE"]!["German"]!.AsArray())!;
        Assert.Equal(3, notice["ORDER_BY_ASC"]!.GetValue<int>());
        Assert.Equal(DateTimeOffset.Parse("2026-03-10T09:00Z").ToUnixTimeMilliseconds(), notice["STDT"]!.GetValue<long>());
        Assert.Equal("https://example.org/event", notice["AOS_URL"]!.GetValue<string>());
        // The board downloads the picture from the address it is given, without a session.
        var address = notice["IMAGE_PATH"]!.GetValue<string>();
        Assert.EndsWith(".png", address);
        using (var http = new HttpClient())
        using (var picture = await http.GetAsync(address))
        {
            Assert.Equal("image/png", picture.Content.Headers.ContentType!.MediaType);
            // Byte for byte equality means the upload must be served as it came; scaling or
            // re-encoding pictures would break this.
            Assert.Equal(png, await picture.Content.ReadAsByteArrayAsync());
        }
        // A picture the browser could not load has a natural width of 0, so 60 shows that it was
        // fetched and decoded on the console page too.
        Assert.Equal(60, await Page.Locator("img.notice").EvaluateAsync<int>("i => i.naturalWidth"));

        await ConsoleBrowser.SubmitAsync(Page, "table.notices button[type=submit]");

        Assert.Equal("Withdrawn.", await Page.Locator("#done").TextContentAsync());
        // With its last notice gone the language has no list at all, not an empty one, while
        // NOTICE itself must remain an object.
        Assert.Null((await ServerDataAsync())["NOTICE"]!["German"]);
        Assert.Contains(OperatorLog(), l => l.Contains("posted notice") && l.Contains("German"));
        Assert.Contains(OperatorLog(), l => l.Contains("withdrew notice"));
    }

    /// <summary>
    /// The first column is more than a label: the test picks its steps by matching words in it, so
    /// rewording a row can change what is filled in.
    /// </summary>
    public static TheoryData<string, string, string> NoticeFaults => new()
    {
        // what is wrong, the field at fault, its message
        { "text named .png", "PictureFile", "The picture is not a PNG picture." },
        { "no picture", "PictureFile", "Choose the notice's picture." },
        { "a start without an end", "End", "Give an end, or leave both empty to show it always." },
        { "an end before the start", "End", "Must be after the start." },
        { "a link that is not a web page", "AosUrl", "An http or https address, or empty." },
    };

    [Theory]
    [MemberData(nameof(NoticeFaults))]
    public async Task ABadNoticeIsAnsweredUnderTheFieldAtFaultAndPostsNothing(string fault, string field, string message)
    {
        await SignInAsync();
        await Page.GotoAsync("/console/notices");
        if (fault != "no picture")
            await Page.SetInputFilesAsync("#PictureFile", Picture(fault == "text named .png" ? "<svg onload=alert(1)>"u8.ToArray() : TestPictures.Png(4, 4)));
        // Matches two rows, "a start without an end" and "an end before the start"; the second
        // goes on to set an end one day earlier.
        if (fault.Contains("start"))
            await Page.FillAsync("#Start", "2026-03-12T09:00");
        if (fault == "an end before the start")
            await Page.FillAsync("#End", "2026-03-11T09:00");
        if (fault.Contains("link"))
            await Page.FillAsync("#AosUrl", "javascript:alert(1)");

        await ConsoleBrowser.SubmitAsync(Page);

        Assert.Equal(message, await ConsoleBrowser.FieldErrorAsync(Page, field));
        // Every test has a fresh server, so an empty NOTICE object means that this form posted
        // nothing.
        Assert.Empty((await ServerDataAsync())["NOTICE"]!.AsObject());
    }

    /// <summary>
    /// A null problem means the picture is taken. The two headerWidth rows claim 2049 and 0 pixels,
    /// just outside the range of 1 to 2048. The cut-off row keeps 20 bytes, which in a PNG end
    /// after the width and before the height. The last row is over the limit by the length of the
    /// small PNG in front of the padding.
    /// </summary>
    public static TheoryData<string, byte[], string?> Pictures => new()
    {
        { "a small PNG", TestPictures.Png(8, 8), null },
        { "the largest side allowed", TestPictures.Png(NoticePictures.kMAX_SIDE, 1), null },
        { "a side too long", TestPictures.Png(1, 1, headerWidth: NoticePictures.kMAX_SIDE + 1), "must be 1 to 2048 pixels on each side" },
        { "no pixels", TestPictures.Png(1, 1, headerWidth: 0), "must be 1 to 2048 pixels on each side" },
        { "a JPEG", [0xFF, 0xD8, 0xFF, 0xE0, .. new byte[40]], "is not a PNG picture" },
        { "a cut-off PNG", TestPictures.Png(8, 8)[..20], "is not a PNG picture" },
        { "too many bytes", [.. TestPictures.Png(8, 8), .. new byte[NoticePictures.kMAX_BYTES]], "is larger than 1024 KB" },
    };

    /// <summary>
    /// Assert.True is used for its message, which names the row and shows the problem actually
    /// reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void OnlyPngPicturesOfABoardSizeAreTaken(string name, byte[] bytes, string? problem) =>
        Assert.True(problem == NoticePictures.Problem(bytes), $"{name}: {NoticePictures.Problem(bytes)}");

    [Fact]
    public async Task OnlyStoredPicturesAreServed()
    {
        var pictures = World.Services.GetRequiredService<NoticePictures>();
        var name = await pictures.SaveAsync(TestPictures.Png(2, 2));
        using var http = new HttpClient { BaseAddress = World.Address };

        Assert.True((await http.GetAsync(NoticePictures.kPATH + name)).IsSuccessStatusCode);
        // None of these is the name that was saved: one differs only in letter case, one in its
        // extension, one holds an encoded slash so that the client does not fold the ".." away
        // before sending, and one is a .png name that was never stored.
        foreach (var other in new[] { name.ToUpperInvariant(), name.Replace(".png", ".svg"), "..%2Fnotice", new string('0', 32) + ".png" })
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(NoticePictures.kPATH + other)).StatusCode);
    }
}
