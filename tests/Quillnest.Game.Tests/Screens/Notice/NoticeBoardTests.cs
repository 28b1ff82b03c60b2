/*
 * Checks which notices the board lists, how their banners stack, and how pictures are downloaded,
 * cached and dropped. Each test runs with its own temporary cache folder, put in the static
 * NoticePictureCache.Folder and taken out again by Dispose. Banner tests go through OpenBanners,
 * which fills a PictureServer before the board asks for anything, then step frames with StepUntil
 * until Settled reports that the downloads are done. Tops then reads where the slots ended up.
 */
using System.Numerics;
using Quillnest.Engine.Platform;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Notice;
using Quillnest.Game.Tests.Screens.Popup;
using Quillnest.Shared.Notices;

namespace Quillnest.Game.Tests.Screens.Notice;

public sealed class NoticeBoardTests : IDisposable
{
    const long kNOW = 1_800_000_000_000;
    const long kDAY = 86_400_000;

    readonly ScreenFixture m_Screen = new();
    readonly string m_CacheFolder = Path.Combine(Path.GetTempPath(), "quillnest-notice-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the folder from before the
    /// test replaces it.
    /// </summary>
    readonly string m_PreviousFolder = NoticePictureCache.Folder;

    public NoticeBoardTests()
    {
        Directory.CreateDirectory(m_CacheFolder);
        NoticePictureCache.Folder = m_CacheFolder;
    }

    public void Dispose()
    {
        NoticePictureCache.Folder = m_PreviousFolder;
        Directory.Delete(m_CacheFolder, recursive: true);
        m_Screen.Dispose();
    }

    static NoticeData Notice(string name, long start, long end, int order = 0, string platform = "", string image = "") =>
        new() { APP_EVENT = name, STDT = start, EDDT = end, ORDER_BY_ASC = order, PLATFORM = platform, IMAGE_PATH = image };

    /// <summary>
    /// A start and end of 0 mean no time limit, and an empty platform fits this one. Both ends of
    /// the window are inclusive: start = end = kNOW is still on show, while a start 1 ms later or
    /// an end 1 ms earlier is not.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, true)]
    [InlineData("AOS", 0, 0, true)]
    [InlineData("IOS", 0, 0, false)]
    [InlineData("", kNOW - kDAY, kNOW + kDAY, true)]
    [InlineData("", kNOW, kNOW, true)]
    [InlineData("", kNOW + 1, kNOW + kDAY, false)]
    [InlineData("", kNOW - kDAY, kNOW - 1, false)]
    [InlineData("IOS", kNOW - kDAY, kNOW + kDAY, false)]
    public void A_notice_is_on_show_for_this_platform_inside_its_window(string platform, long start, long end, bool valid) =>
        Assert.Equal(valid, UINotice.IsValid(Notice("n", start, end, platform: platform), kNOW));

    UINotice Open(List<NoticeData> notices) =>
        m_Screen.Push<UINotice>(Prefabs.kPREFAB_UI_NOTICE, board => board.UpdateUI(notices, kNOW));

    [Fact]
    public void The_board_lists_only_the_notices_on_show_in_their_order_opens_their_links_and_closes_with_the_back_key()
    {
        var festival = Notice("Harbour festival", kNOW - kDAY, kNOW + kDAY, order: 2);
        festival.AOS_URL = "https://quillnest.example/festival";
        var board = Open(
        [
            festival,
            Notice("Over", kNOW - 2 * kDAY, kNOW - kDAY, order: 0),
            Notice("Always", 0, 0, order: 1),
            Notice("Other phones", 0, 0, order: 0, platform: "IOS"),
            Notice("Not yet", kNOW + kDAY, kNOW + 2 * kDAY, order: 0),
        ]);

        // The festival is given first but has order 2, so it comes after "Always" with order 1.
        // The others drop out because they are over, not yet begun or for another platform.
        Assert.Equal(["Always", "Harbour festival"], board.Slots.Select(s => s.m_LabelOfTitle!.Text));
        // kNOW is 08:00 UTC on the 15th, so one kDAY either side gives the 14th and the 16th. A
        // notice without a window has an empty date.
        Assert.Equal(["", "2027.01.14 ~ 2027.01.16"], board.Slots.Select(s => s.m_LabelOfDate!.Text));
        Assert.True(board.Slots[0].CacheTransform.LocalPosition.Y > board.Slots[1].CacheTransform.LocalPosition.Y);
        m_Screen.Host.Step();
        // A slot hangs down from its origin, so a point 100 below it lies inside the card, which
        // is 236 tall. The first slot has no link, so of the two taps only the second opens an
        // address.
        m_Screen.Host.Tap(board.Slots[0].CacheTransform.TransformPoint(new Vector2(0, -100)));
        m_Screen.Host.Tap(board.Slots[1].CacheTransform.TransformPoint(new Vector2(0, -100)));
        Assert.Equal([festival.AOS_URL], ((HeadlessDevice)m_Screen.Host.Scene.Device).OpenedUrls);

        m_Screen.Host.PressBack();
        m_Screen.Host.Step();

        Assert.False(m_Screen.Game.HasKey<UINotice>());
        Assert.Equal(2, PoolManager.Instance.IdleCount<UINoticeSlot>());
    }

    [Fact]
    public void With_nothing_on_show_the_board_closes_at_once()
    {
        // No frame is stepped before the check, so the board has to close itself within the push.
        m_Screen.Game.Push<UINotice>(board => board.UpdateUI([Notice("Over", kNOW - 2 * kDAY, kNOW - kDAY)], kNOW), Prefabs.kPREFAB_UI_NOTICE);

        Assert.False(m_Screen.Game.HasKey<UINotice>());
    }

    const string kCDN = "https://cdn.example/notice/";

    /// <summary>A notice whose picture is <paramref name="picture"/>: "ok H" is served H pixels tall, "missing" answers 404,
    /// "broken" is not a PNG, "ftp" and "file" are addresses the board must not fetch.</summary>
    static NoticeData Banner(int order, string picture) => Notice("n" + order, 0, 0, order: order, image: picture switch
    {
        "ftp" => "ftp://cdn.example/notice/b" + order + ".png",
        "file" => "file:///etc/b" + order + ".png",
        _ => kCDN + "b" + order + ".png",
    });

    /// <summary>
    /// "missing", "ftp" and "file" register nothing here, so a request for "missing" gets the
    /// server's 404. "broken" is answered successfully, but with bytes that do not decode. For "ok
    /// 300" the text after the first three characters gives the height, 300.
    /// </summary>
    void Serve(PictureServer web, int order, string picture)
    {
        if (picture.StartsWith("ok ", StringComparison.Ordinal)) web.Serve(kCDN + "b" + order + ".png", PictureServer.Png(580, int.Parse(picture[3..])));
        else if (picture == "broken") web.Serve(kCDN + "b" + order + ".png", "not a picture"u8.ToArray());
    }

    UINotice OpenBanners(PictureServer web, string[] pictures)
    {
        for (int i = 0; i < pictures.Length; i++) Serve(web, i, pictures[i]);
        return m_Screen.Push<UINotice>(Prefabs.kPREFAB_UI_NOTICE, board =>
        {
            // Without spacing, a slot's top is just the sum of the heights above it. This must be
            // set before UpdateUI lays the slots out.
            board.m_Spacing = 0;
            board.UpdateUI([.. pictures.Select((p, i) => Banner(i, p))], kNOW);
        });
    }

    /// <summary>
    /// Transfers finish outside the frame loop, so each step also sleeps 1 ms of real time to let
    /// them progress. The loop gives up after 3000 steps, and the final assert then fails the test
    /// instead of letting it hang.
    /// </summary>
    void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 3000 && !done(); i++)
        {
            m_Screen.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(done());
    }

    static float[] Tops(UINotice board) => [.. board.Slots.Select(s => s.CacheTransform.LocalPosition.Y)];

    /// <summary>
    /// Asked counts requests over the server's whole life, so a second opening must pass the
    /// running total. The match is exact: one request too many keeps this false until StepUntil
    /// fails.
    /// </summary>
    static bool Settled(UINotice board, PictureServer web, int fetched, int shown) =>
        PacketManager.Instance.Count == 0 && web.Asked.Count == fetched && board.Slots.Count(s => s.HasPicture) == shown;

    static int Good(string[] pictures) => pictures.Count(p => p.StartsWith("ok ", StringComparison.Ordinal));

    /// <summary>
    /// Each row holds the pictures, the expected slot tops and the number of requests. In the
    /// second row the third top is 120 for the picture plus 236 for the card, giving -356. Requests
    /// are counted even when they yield no picture, so that row has 3, while "ftp" and "file" add
    /// none.
    /// </summary>
    public static TheoryData<string[], float[], int> Stacks() => new()
    {
        // Pictures sit at their own height, each below the last.
        { ["ok 300", "ok 200", "ok 100"], [0, -300, -500], 3 },
        // A banner without a picture keeps its card's height; the ones after it still stack and show.
        { ["ok 120", "missing", "ok 80"], [0, -120, -356], 3 },
        { ["broken", "ok 90", "ok 40"], [0, -236, -326], 3 },
        // Only web addresses are fetched.
        { ["ftp", "ok 60", "file"], [0, -236, -296], 1 },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Banners_stack_by_their_pictures_heights_and_one_without_a_picture_breaks_none_of_the_rest(string[] pictures, float[] tops, int fetched)
    {
        using var web = new PictureServer();
        var board = OpenBanners(web, pictures);
        // Before anything arrives every banner is a card.
        Assert.Equal([.. pictures.Select((_, i) => -236f * i)], Tops(board));

        StepUntil(() => Settled(board, web, fetched, Good(pictures)));

        Assert.Equal(tops, Tops(board));
        for (int i = 0; i < pictures.Length; i++)
        {
            var slot = board.Slots[i];
            bool shown = pictures[i].StartsWith("ok ", StringComparison.Ordinal);
            Assert.Equal(shown, slot.HasPicture);
            Assert.Equal(!shown, slot.m_RootOfPlaceholder!.ActiveSelf);
            // The texture keeps the served size, 580 wide and as tall as the number in the case.
            if (shown) Assert.Equal((580f, float.Parse(pictures[i][3..])), (slot.m_Texture!.Width, slot.m_Texture.Height));
            // The touch area covers what is shown, hanging from the slot's top.
            Assert.Equal(new Vector2(0, -slot.Height / 2), slot.m_BoxCollider!.Center);
            // For a 300-tall picture the centre is at -150 and the size 300, so the area spans 0
            // to -300.
            Assert.Equal(slot.Height, slot.m_BoxCollider.Size.Y);
        }
        Assert.DoesNotContain(web.Asked, url => !url.StartsWith("https:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_downloaded_once_is_read_from_the_device_at_the_next_opening_and_a_damaged_copy_is_fetched_again()
    {
        using var web = new PictureServer();
        var board = OpenBanners(web, ["ok 150", "ok 70"]);
        StepUntil(() => Settled(board, web, 2, 2));
        // A cached picture is two files: "b0" describes its size and path, and "b0_IMAGE" holds
        // the image. The path goes through the JSON serializer so that its escaping matches the
        // file's.
        Assert.Equal("""{"WIDTH":580,"HEIGHT":150,"IMAGE_PATH":""" + System.Text.Json.JsonSerializer.Serialize(Path.Combine(m_CacheFolder, "b0_IMAGE")) + "}",
            File.ReadAllText(Path.Combine(m_CacheFolder, "b0")).Replace(" ", "").Replace("\n", ""));
        m_Screen.Game.Pop<UINotice>();
        m_Screen.Host.Step();

        // Only the second picture's copy is damaged, so reopening should add one request to the
        // first two, making 3. The first picture must come from the folder.
        File.WriteAllText(Path.Combine(m_CacheFolder, "b1_IMAGE"), "damaged");
        board = OpenBanners(web, ["ok 150", "ok 70"]);
        StepUntil(() => Settled(board, web, 3, 2));

        Assert.Equal([kCDN + "b0.png", kCDN + "b1.png", kCDN + "b1.png"], web.Asked);
        Assert.Equal([0f, -150f], Tops(board));
        Assert.All(board.Slots, s => Assert.True(s.HasPicture));
    }

    [Fact]
    public void A_board_closed_while_its_pictures_are_on_the_way_takes_no_harm_from_them()
    {
        using var web = new PictureServer();
        // The slots are copied to a list so they can still be examined after the board has closed
        // and given them back to the pool.
        var slots = OpenBanners(web, ["ok 150", "ok 70"]).Slots.ToList();
        m_Screen.Host.Step();
        m_Screen.Game.Pop<UINotice>();
        StepUntil(() => PacketManager.Instance.Count == 0);
        // The extra frames give late results a chance to reach the slots. A pooled slot that took
        // a picture now would carry it into its next use.
        m_Screen.Host.StepFrames(5);

        Assert.Equal(2, PoolManager.Instance.IdleCount<UINoticeSlot>());
        Assert.All(slots, s => Assert.False(s.HasPicture));
    }

    /// <summary>
    /// The extension is dropped whatever its case. An empty result means the address gives no
    /// usable name, as with a lone dot, backslashes or nothing after the last slash; the name
    /// becomes part of a path in the cache folder.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/notice/banner_01.png", "banner_01")]
    [InlineData("https://cdn.example/notice/Spring-2027.PNG", "Spring-2027")]
    [InlineData("https://cdn.example/..png", "")]
    [InlineData("https://cdn.example/notice/..\\..\\secret.png", "")]
    [InlineData("https://cdn.example/notice/", "")]
    public void Only_a_plain_name_from_the_picture_address_becomes_a_file_name(string address, string name) =>
        Assert.Equal(name, NoticePictureCache.NameOf(address));
}
