using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Services.Analytics;

namespace Quillnest.Game.Services.Ads;

/// <summary>What every screen does around a rewarded advertisement: confirm sound and music paused before it,
/// music back and the ad event reported after it, a toast when it could not show, and the reward handed on
/// only for a watched (or free) advertisement.</summary>
public static class RewardedAdFlow
{
    public const int kAD_FAILED_TEXT = 7507;

    /// <summary>Shows a rewarded advertisement; <paramref name="button"/>, when given, is reported as the touch
    /// that asked for it.</summary>
    public static void Show(Action onReward, EventManager.kBUTTON_NAME? button = null)
    {
        if (button is { } name) EventManager.Instance.Button(name);
        GameSound.PlayEffect("CONFIRM");
        SoundManager.Instance.PauseBGM();
        AppLovinManager.Instance.ShowRewardedVideo(state =>
        {
            SoundManager.Instance.PlayBGM();
            EventManager.Instance.AdsClick(state.ToString());
            if (state is AppLovinManager.kSTATE.Failed or AppLovinManager.kSTATE.FailedToDisplay)
                PoolManager.Instance.Pop<UIToast>()?.Show(kAD_FAILED_TEXT, null, 0, false);
            else if (!AppLovinManager.IsNotRewardState(state))
                onReward();
        });
    }
}
