using System.Text.Json.Nodes;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Story.Select;

// What a touch on a slot does, by its state. Server answers and ad results may arrive after the choice
// moved on; they act only while the slot still shows the same answer.
public sealed partial class UISelectSlot
{
    const int kREWARD_TYPE_ITEM = 2;
    const int kTEXT_AD_FAILED = 7507;

    public void OnTouch()
    {
        if (m_Data is not { } data) return;
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, data.PAY.NEED_INDEX != 0 ? kSFX.PURCHASE : kSFX.CHOICE);
        if (m_SpecialTouchCallback is { } special)
        {
            special();
            return;
        }
        switch (GetState())
        {
            case kSTATE.NeedPurchase: Purchase(data); break;
            case kSTATE.NeedObject: OpenObjectPopup(data); break;
            case kSTATE.NeedAd: ShowAd(data); break;
            case kSTATE.Normal or kSTATE.Purchased or kSTATE.PurcaseObject: Collect(data, isAd: false); break;
        }
    }

    bool IsShowing(VNSelectData data) => ReferenceEquals(m_Data, data) && !IsDestroyed;

    // Not enough of the price item opens the shop with a shortage toast; the choice stays open below it.
    void Purchase(VNSelectData data)
    {
        if (DataManager.Instance.Queries is not { } user || !user.HasItemQty(data.PAY.NEED_INDEX, data.PAY.NEED_QTY, true)) return;
        if (data.PAY.NEED_INDEX == Constants.kITEM_GEM) EventManager.Instance.PayGem(EventManager.kGEM_SELECT);
        NetworkManager.Instance.ReqBuySelect(data.SELECT_INDEX, () =>
        {
            if (!IsShowing(data)) return;
            UpdateState();
            Collect(data, isAd: false);
        });
    }

    // The answer is not taken: the popup offers the object, and the slot shows what the player holds after.
    void OpenObjectPopup(VNSelectData data)
    {
        var stack = GameManager.Instance;
        stack.Push<UIStoryObjectPopup>(Prefabs.kPREFAB_UI_POPUP_STORY_OBJECT, () =>
        {
            if (IsShowing(data)) UpdateState();
        });
        stack.GetObject<UIStoryObjectPopup>()?.UpdateUI(data.PAY);
    }

    void ShowAd(VNSelectData data)
    {
        var sound = SoundManager.Instance;
        sound.PauseBGM();
        AppLovinManager.Instance.ShowRewardedVideo(result =>
        {
            sound.PlayBGM();
            EventManager.Instance.AdsClick(result.ToString());
            if (!IsShowing(data)) return;
            switch (result)
            {
                case AppLovinManager.kSTATE.Failed or AppLovinManager.kSTATE.FailedToDisplay:
                    PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_AD_FAILED, null, 0, useLocalData: false);
                    break;
                case AppLovinManager.kSTATE.Rewarded or AppLovinManager.kSTATE.FreeRewarded:
                    Collect(data, isAd: true);
                    break;
            }
        });
    }

    /// <summary>
    /// Collects the answer's rewards, then takes it. An advertised answer always reports to the server this
    /// way, rewards or not: the episode's clear accepts it only once its advertisement is recorded.
    /// </summary>
    void Collect(VNSelectData data, bool isAd)
    {
        if (data.REWARD.Count == 0 && !isAd)
        {
            Owner?.MoveToSelect(data);
            return;
        }
        NetworkManager.Instance.ReqRewardSelect(data.SELECT_INDEX, reward =>
        {
            if (!IsShowing(data)) return;
            ShowRewards(reward);
            Owner?.MoveToSelect(data);
        });
    }

    static void ShowRewards(JsonNode? rewards)
    {
        IEnumerable<JsonNode?> records = rewards switch
        {
            JsonArray list => list,
            JsonObject keyed => keyed.Select(p => p.Value),
            _ => [],
        };
        var items = new Queue<ItemQtyData>();
        var stack = GameManager.Instance;
        foreach (var record in records)
        {
            var reward = JsonMapper.FromNode<VNRewardData>(record);
            if (reward.TYPE == kREWARD_TYPE_ITEM) items.Enqueue(new ItemQtyData { ITEM_CODE = reward.ITEM_CODE, QTY = reward.QTY });
            else stack.Push<UIFavorEffect>(effect => effect.UpdateUI(reward.ITEM_CODE, reward.QTY), Prefabs.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        }
        // One item popup shows them one after another.
        if (items.Count == 1) stack.Push<UIItemPopup>(popup => popup.UpdateUI(items.Peek()), Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP);
        else if (items.Count > 1) stack.Push<UIItemPopup>(popup => popup.UpdateUI(items), Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP);
    }
}
