using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Developer;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Notice;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Developer;

/// <summary>
/// The layer entry on the built content: a new guest given the history asked for through the server's own
/// calls, with the lobby up and the named layer over it (or the lobby alone, for a screen not built yet).
/// </summary>
public sealed class LayerEntryTests : IAsyncLifetime
{
    const int kPROLOGUE = 3000;
    const int kAD_REMOVAL = 202;

    readonly GuestGame m_Game = new();

    public Task InitializeAsync() => m_Game.InitializeAsync();

    public Task DisposeAsync() => m_Game.DisposeAsync();

    /// <summary>Runs the entry until the layer is up and the lobby's arrival has run; what was logged meanwhile.</summary>
    List<string> Open(string layer, GuestHistory history)
    {
        var log = new List<string>();
        using var capture = EngineLog.Capture((_, message) => { lock (log) log.Add(message); });
        var entry = DeveloperProgram.BuildLayer(m_Game.Host.Scene, layer, history, m_Game.Address, m_Game.Content, m_Game.Folder);
        m_Game.StepUntil(() => entry.Done, () => "log: " + string.Join(" | ", log.TakeLast(20)));
        // The lobby's arrival runs on the frames after it opens.
        for (int i = 0; i < 20; i++) m_Game.Host.Step(0.1f);
        return log;
    }

    [Fact]
    public void A_fresh_guest_sees_the_layer_over_the_lobby_just_past_the_first_episode()
    {
        Open(nameof(UINotice), GuestHistory.Fresh);

        var stack = GameManager.Instance;
        var user = DataManager.Instance.UserData!;
        Assert.True(stack.IsActive<UINotice>());
        Assert.True(stack.IsActive<UILobby>(), "the lobby started the first episode instead of showing");
        Assert.False(StoryManager.Instance.IsPlay());
        Assert.False(stack.HasKey<UITitle>());
        Assert.Equal([kPROLOGUE], user.STORY.CLEAR.Select(c => c.INDEX));
        Assert.DoesNotContain(user.ITEM, i => i.ITEM_CODE == kAD_REMOVAL);
    }

    [Fact]
    public void A_seasoned_guest_has_played_the_story_through_and_bought_every_row_and_the_shop_opens_on_its_packages()
    {
        Open(nameof(UIShop), GuestHistory.Seasoned);

        var stack = GameManager.Instance;
        var user = DataManager.Instance.UserData!;
        var tables = TableManager.Instance;
        Assert.True(stack.IsActive<UILobby>());
        var shop = stack.GetObject<UIShop>();
        Assert.Equal(ShopData.kTAB.Package, shop?.Tab);
        // Every package is sold once at most, and this guest bought each.
        Assert.All(shop!.Slots, slot => Assert.True(slot.IsSoldOut, $"{slot.Data!.INDEX} is still offered"));
        // One play-through: an episode of every scene of the main story and an ending cleared, once each.
        var cleared = user.STORY.CLEAR.Select(c => c.INDEX).ToList();
        var directions = tables.GetDirectionData();
        Assert.Equal(cleared.Distinct(), cleared);
        Assert.All(directions.Where(d => d.TYPE is DirectionData.kTYPE.Prologue or DirectionData.kTYPE.Main).GroupBy(d => d.SCENE_NUMBER.CURRENT),
            scene => Assert.Contains(scene, d => cleared.Contains(d.INDEX)));
        Assert.Contains(directions, d => d.TYPE == DirectionData.kTYPE.Ending && cleared.Contains(d.INDEX));
        // Every row of the shop bought once: the store's through the store and its mail, the rest with items. A random
        // box is opened as its mail is collected, so what it held is owned instead.
        foreach (var row in tables.GetShopDatas())
            foreach (var reward in row.REWARD.Where(r => !tables.IsRandomItem(r.ITEM_CODE)))
                Assert.Contains(user.ITEM, i => i.ITEM_CODE == reward.ITEM_CODE && i.QTY > 0);
        Assert.All(DataManager.Instance.UserMailData ?? [], m => Assert.NotEqual(0, m.OBTAIN_DT));
    }
}
