using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Story.Options;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Story.Popups;

/// <summary>
/// The story popups' calls against the real service: the object popup closes whatever the answer, the reward
/// popup only when the reward was paid.
/// </summary>
public sealed class StoryPopupCallTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly RequestBackend m_Backend = backend;
    readonly RequestGame m_Game = new(backend);

    // A row paid with gems stands for the object here: the popup knows rows only by their index.
    const int kOBJECT_ROW = RequestTables.kTICKET_ROW;

    bool m_Refreshed;

    void OpenAndBuy()
    {
        m_Game.Net.Game.Push<UIStoryObjectPopup>(Prefabs.kPREFAB_UI_POPUP_STORY_OBJECT, () => m_Refreshed = true);
        var popup = m_Game.Net.Game.GetObject<UIStoryObjectPopup>()!;
        popup.UpdateUI(new VNSelectPayData { NEED_INDEX = kOBJECT_ROW, NEED_QTY = 1 });
        popup.OnTouchPurchase();
        m_Game.Net.StepUntil(() => !m_Game.Net.Game.HasKey<UIStoryObjectPopup>(), "the popup to close");
    }

    [Fact]
    public void A_paid_object_arrives_and_the_popup_closes()
    {
        m_Game.Seed(d => RequestGame.SetItem(d, Constants.kITEM_GEM, 10));
        int tickets = m_Game.Data.GetItemQty(Constants.kITEM_TICKET);

        OpenAndBuy();

        Assert.True(m_Refreshed);
        Assert.Equal(tickets + 3, m_Game.Data.GetItemQty(Constants.kITEM_TICKET));
        Assert.Equal(0, m_Game.Data.GetItemQty(Constants.kITEM_GEM));
    }

    [Fact]
    public async Task A_purchase_the_server_refuses_still_closes_the_popup_and_changes_nothing()
    {
        m_Game.Seed(d => RequestGame.SetItem(d, Constants.kITEM_GEM, 10));
        string before = m_Game.Record();
        // The gems are gone on the server while the client still shows them.
        await m_Backend.SeedAsync(m_Game.Uid, d => RequestGame.SetItem(d, Constants.kITEM_GEM, 0));

        OpenAndBuy();

        Assert.True(m_Refreshed);
        Assert.Equal(before, m_Game.Record());
    }

    [Fact]
    public void A_refused_reward_claim_leaves_the_reward_popup_open()
    {
        string before = m_Game.Record();
        var game = m_Game.Net.Game;
        game.Push<UIStoryRewardPopup>(Prefabs.kPREFAB_UI_POPUP_STORY_REWARD_POPUP);
        var popup = game.GetObject<UIStoryRewardPopup>()!;
        m_Game.Net.Host.StepSeconds(2.1f);

        // No reward is waiting, so the service refuses the claim.
        var warnings = new List<string>();
        using (EngineLog.Capture((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); }))
        {
            m_Game.Net.Host.Tap(StoryFrameFixture.Center(popup, "Card/Confirm"));
            m_Game.Net.StepUntil(() => !game.IsActive<UINetworkProgress>(), "the claim");
            m_Game.Net.Host.StepFrames(3);
        }

        Assert.Contains("server error answer 5000", warnings);

        Assert.True(game.HasKey<UIStoryRewardPopup>());
        Assert.Equal(before, m_Game.Record());
    }

    public void Dispose() => m_Game.Dispose();
}
