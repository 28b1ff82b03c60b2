using Quillnest.Engine.Platform;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Notice;
using Quillnest.Game.Tests.Screens.Popup;

namespace Quillnest.Game.Tests.Screens.Notice;

public sealed class NoticeBoardTests : IDisposable
{
    const long kNOW = 1_800_000_000_000;
    const long kDAY = 86_400_000;

    readonly ScreenFixture m_Screen = new();
    readonly string m_CacheFolder = Path.Combine(Path.GetTempPath(), "quillnest-notice-" + Guid.NewGuid().ToString("N"));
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

        Assert.Equal(["Always", "Harbour festival"], board.Slots.Select(s => s.m_LabelOfTitle!.Text));
        Assert.Equal(["", "2027.01.14 ~ 2027.01.16"], board.Slots.Select(s => s.m_LabelOfDate!.Text));
        Assert.True(board.Slots[0].CacheTransform.LocalPosition.Y > board.Slots[1].CacheTransform.LocalPosition.Y);
        m_Screen.Host.Step();
        m_Screen.Tap(board.Slots[0]);
        m_Screen.Tap(board.Slots[1]);
        Assert.Equal([festival.AOS_URL], ((HeadlessDevice)m_Screen.Host.Scene.Device).OpenedUrls);

        m_Screen.Host.PressBack();
        m_Screen.Host.Step();

        Assert.False(m_Screen.Game.HasKey<UINotice>());
        Assert.Equal(2, PoolManager.Instance.IdleCount<UINoticeSlot>());
    }

    [Fact]
    public void With_nothing_on_show_the_board_closes_at_once()
    {
        m_Screen.Game.Push<UINotice>(board => board.UpdateUI([Notice("Over", kNOW - 2 * kDAY, kNOW - kDAY)], kNOW), Prefabs.kPREFAB_UI_NOTICE);

        Assert.False(m_Screen.Game.HasKey<UINotice>());
    }

    [Fact]
    public void A_stored_picture_shows_fitted_into_its_slot_without_a_download()
    {
        // Any PNG the game can read will do: the built-in popup picture is 420 x 980.
        File.Copy(Path.Combine(ResourceManager.kRESOURCES_FOLDER, "Textures/Popup/Char_3/body_0.png"), Path.Combine(m_CacheFolder, "banner_01_IMAGE"));
        File.WriteAllText(Path.Combine(m_CacheFolder, "banner_01"), """{ "WIDTH": 420, "HEIGHT": 980, "IMAGE_PATH": "" }""");

        var board = Open([Notice("Festival", 0, 0, image: "https://cdn.example/notice/banner_01.png")]);

        var picture = board.Slots[0].m_Texture!;
        Assert.Equal((420, 980), (picture.Texture!.Width, picture.Texture.Height));
        Assert.Equal((64f, 150f), (picture.Width, picture.Height));
        Assert.Equal(0, PacketManager.Instance.Count);
    }

    [Theory]
    [InlineData("https://cdn.example/notice/banner_01.png", "banner_01")]
    [InlineData("https://cdn.example/notice/Spring-2027.PNG", "Spring-2027")]
    [InlineData("https://cdn.example/..png", "")]
    [InlineData("https://cdn.example/notice/..\\..\\secret.png", "")]
    [InlineData("https://cdn.example/notice/", "")]
    public void Only_a_plain_name_from_the_picture_address_becomes_a_file_name(string address, string name) =>
        Assert.Equal(name, NoticePictureCache.NameOf(address));
}
