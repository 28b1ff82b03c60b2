/*
 * Covers how owning the ad removal item switches ads off and on. Player records are built by hand
 * and loaded or merged into DataManager, and the ad service's AdsIgnore flag is read right after.
 * With the flag set, requests for ads are made to see that callers still get their answers while
 * nothing is shown.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Shared;
using kSTATE = Quillnest.Game.Services.Ads.AppLovinManager.kSTATE;

namespace Quillnest.Game.Tests.Services.Ads;

public class AdRemovalTests
{
    /// <summary>
    /// Builds the item part of a record, one of each given item, keyed by the item code as a
    /// string.
    /// </summary>
    static JsonObject Record(params int[] items)
    {
        var byCode = new JsonObject();
        foreach (int code in items) byCode[code.ToString()] = new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = 1, ["DT"] = 0 };
        return new JsonObject { ["ITEM"] = byCode };
    }

    [Fact]
    public void A_player_owning_the_ad_removal_item_is_rewarded_without_ads_until_a_record_without_it_loads()
    {
        using var f = new AdsFixture();
        f.Initialize();
        f.StepSeconds(0.6f);
        DataManager.Instance.SetUserData(Record((int)kITEM.Gem, (int)kITEM.AdRemove), SettingData.kLOGIN_TYPE.Guest);
        Assert.True(f.Ads.AdsIgnore);

        f.RequestRewarded();
        int closed = 0;
        f.Ads.ShowInterstitial(() => closed++);
        f.Ads.ShowBanner();
        f.Host.Step();

        // Callers must not be left waiting: the reward is granted as FreeRewarded, and the
        // interstitial's closed callback runs exactly once.
        Assert.Equal([kSTATE.FreeRewarded], f.Results);
        Assert.Equal(1, closed);
        Assert.Null(f.Screen);
        Assert.Null(f.VisibleBanner);
        Assert.Empty(f.Connects);

        // A full load replaces the record, so the item is gone and ads return.
        DataManager.Instance.SetUserData(Record((int)kITEM.Gem), SettingData.kLOGIN_TYPE.Guest);
        Assert.False(f.Ads.AdsIgnore);
        f.Ads.ShowBanner();
        f.Host.Step();
        Assert.NotNull(f.VisibleBanner);
        f.RequestRewarded();
        Assert.NotNull(f.Screen);
    }

    [Fact]
    public void Buying_the_ad_removal_item_removes_ads_from_the_answer_on()
    {
        using var f = new AdsFixture();
        f.Initialize();
        DataManager.Instance.SetUserData(Record((int)kITEM.Gem), SettingData.kLOGIN_TYPE.Guest);
        Assert.False(f.Ads.AdsIgnore);

        // The merged answer holds just the new item, as a purchase's answer would, and the flag
        // must follow without a full reload.
        DataManager.Instance.MergeUserData(Record((int)kITEM.AdRemove));

        Assert.True(f.Ads.AdsIgnore);
    }
}
