using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Story.Options;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Story.Popups;

/// <summary>The object popup's price and the reward popup's texts and late confirm button.</summary>
public sealed class StoryPopupTests : IDisposable
{
    readonly StoryFrameFixture m_Frame = new();

    const int kOBJECT = 1301;

    public StoryPopupTests()
    {
        var tables = new Dictionary<string, JsonArray>
        {
            ["Scripts/VALUE"] =
            [
                new JsonObject { ["INDEX"] = Constants.kVALUE_MAIN_EPISODE_REWARD, ["VALUE"] = 5 },
                new JsonObject { ["INDEX"] = Constants.kVALUE_MAIN_EPISODE_REWARD_AD, ["VALUE"] = 15 },
            ],
            ["Scripts/SHOP"] =
            [
                new JsonObject { ["INDEX"] = kOBJECT, ["TYPE"] = 3, ["PAYMENT"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 12 } },
            ],
        };
        TableManager.Instance.LoadDefaultBundles(path => tables.GetValueOrDefault(path)?.ToJsonString());
    }

    [Theory]
    [InlineData(kOBJECT, "12", false)]
    [InlineData(1302, "", true)] // no shop row sells it
    public void The_object_popup_prices_the_object_by_the_shop_row_of_its_code(int item, string price, bool logged)
    {
        m_Frame.SetDownloadedTexts((item, "Brass key"));
        var errors = new List<string>();
        UIStoryObjectPopup popup;
        using (EngineLog.Capture((level, message) => { if (level == LogLevel.Error) errors.Add(message); }))
        {
            popup = m_Frame.Push<UIStoryObjectPopup>(Prefabs.kPREFAB_UI_POPUP_STORY_OBJECT);
            popup.UpdateUI(new VNSelectPayData { NEED_INDEX = item, NEED_QTY = 1 });
        }

        Assert.Equal(price, popup.Price);
        Assert.Equal(!logged, StoryFrameFixture.IsActive(popup, "Card/Buy/PayIcon"));
        Assert.Equal(logged, errors.Contains(UIStoryObjectPopup.kNOT_FOUND_SHOP_DATA));
        Assert.Equal("Brass key", popup.SceneObject.Find("Card/Name")!.GetComponent<UILabel>()!.Text);
    }

    [Fact]
    public void The_object_popup_closes_on_the_back_key_and_runs_the_choice_layers_callback()
    {
        bool refreshed = false;
        m_Frame.Push<UIStoryObjectPopup>(Prefabs.kPREFAB_UI_POPUP_STORY_OBJECT, () => refreshed = true)
            .UpdateUI(new VNSelectPayData { NEED_INDEX = kOBJECT, NEED_QTY = 1 });

        m_Frame.Host.PressBack();
        m_Frame.Host.Step();

        Assert.False(m_Frame.Game.HasKey<UIStoryObjectPopup>());
        Assert.True(refreshed);
    }

    [Fact]
    public void The_reward_popup_names_its_scene_and_both_rewards()
    {
        StoryFrameFixture.SetStory(1, rewardSceneNumber: 4);
        m_Frame.SetDownloadedTexts(
            (UIStoryRewardPopup.kTITLE_TEXT_CODE, "Episode {0} reward"),
            (UIStoryRewardPopup.kAD_BUTTON_TEXT_CODE, "Watch an ad: {0} gems"),
            (UIStoryRewardPopup.kCONFIRM_BUTTON_TEXT_CODE, "Claim {0}"));

        var popup = m_Frame.Push<UIStoryRewardPopup>(Prefabs.kPREFAB_UI_POPUP_STORY_REWARD_POPUP);

        string Text(string path) => popup.SceneObject.Find(path)!.GetComponent<UILabel>()!.Text;
        Assert.Equal("Episode 4 reward", Text("Card/Title"));
        Assert.Equal("Watch an ad: 15 gems", Text("Card/Ad/Label"));
        Assert.Equal("Claim 5", Text("Card/Confirm/Label"));
    }

    [Fact]
    public void The_reward_popups_confirm_button_cannot_be_touched_during_its_first_two_seconds()
    {
        var popup = m_Frame.Push<UIStoryRewardPopup>(Prefabs.kPREFAB_UI_POPUP_STORY_REWARD_POPUP);
        var confirm = popup.SceneObject.Find("Card/Confirm")!.GetComponent<UIButton>()!;
        // Only whether the touch lands is asked here, not what the claim then sends.
        confirm.OnClick.Clear();
        int clicks = 0;
        confirm.Clicked += _ => clicks++;
        var where = StoryFrameFixture.Center(popup, "Card/Confirm");

        m_Frame.Host.Tap(where);
        m_Frame.Host.StepSeconds(1.8f);
        m_Frame.Host.Tap(where);
        Assert.Equal(0, clicks);
        Assert.False(StoryFrameFixture.IsActive(popup, "Card/Confirm"));

        m_Frame.Host.StepSeconds(0.2f);
        m_Frame.Host.Tap(where);
        Assert.Equal(1, clicks);
    }

    public void Dispose()
    {
        TableManager.Instance.LoadDefaultBundles(_ => null);
        m_Frame.Dispose();
    }
}
