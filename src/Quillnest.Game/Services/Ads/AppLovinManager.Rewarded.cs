using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Services.Ads.Network;

namespace Quillnest.Game.Services.Ads;

// One rewarded request at a time: it ends with the first of reward, hidden, load failure or display failure.
public sealed partial class AppLovinManager
{
    Action<kSTATE>? m_RewardedVideoCallback;

    /// <summary>
    /// Shows a rewarded ad and reports once how it went. A request made while another is loading or on the
    /// screen is answered <see cref="kSTATE.Cancel"/> at once: no second ad, no reward, and the first request
    /// keeps its ad and its answer.
    /// </summary>
    public void ShowRewardedVideo(Action<kSTATE> rewardCallback)
    {
        if (m_IsAdsIgnore)
        {
            rewardCallback(kSTATE.FreeRewarded);
            return;
        }
        string unit = m_Setting.RewardedAdUnitId;
        if (!HasUnit(unit))
        {
            rewardCallback(kSTATE.NotInit);
            return;
        }
        if (m_RewardedVideoCallback is not null)
        {
            // A double tap or a second screen asking while the player watches: one ad, one reward.
            rewardCallback(kSTATE.Cancel);
            return;
        }
        RaiseConnect(true);
        m_RewardedVideoCallback = rewardCallback;
        if (Network.IsReady(kAD_FORMAT.Rewarded, unit)) Network.Show(kAD_FORMAT.Rewarded, unit);
        else Network.Load(kAD_FORMAT.Rewarded, unit);
    }

    void LoadRewardedAd() => Load(kAD_FORMAT.Rewarded, m_Setting.RewardedAdUnitId);

    void OnRewardedAdLoaded()
    {
        if (m_RewardedVideoCallback is not null) Network.Show(kAD_FORMAT.Rewarded, m_Setting.RewardedAdUnitId);
    }

    void OnRewardedAdLoadFailed(string error) => EndRewarded(kSTATE.Failed, error);

    void OnRewardedAdDisplayFailed(string error) => EndRewarded(kSTATE.FailedToDisplay, error);

    void OnRewardedAdDisplayed() => EngineLog.Info("ads: rewarded shown");

    void OnRewardedAdClicked() => EngineLog.Info("ads: rewarded clicked");

    void OnRewardedAdReceivedReward() => EndRewarded(kSTATE.Rewarded, "");

    // After the reward this finds no request left, and only starts the next load.
    void OnRewardedAdHidden() => EndRewarded(kSTATE.Cancel, "");

    void EndRewarded(kSTATE state, string error)
    {
        var callback = m_RewardedVideoCallback;
        // A background load that fails ends nothing, and is not retried.
        if (callback is null && state != kSTATE.Cancel) return;
        StartRoutine(LoadLater(LoadRewardedAd));
        if (callback is null) return;
        m_RewardedVideoCallback = null;
        RaiseConnect(false);
        EngineLog.Info(error.Length > 0 ? $"ads: rewarded {state}: {error}" : $"ads: rewarded {state}");
        callback(state);
    }
}
