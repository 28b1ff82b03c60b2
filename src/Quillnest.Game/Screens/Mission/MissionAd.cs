using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;

namespace Quillnest.Game.Screens.Mission;

/// <summary>The rewarded advertisement both mission screens offer: music paused while it plays, a toast
/// when it cannot show, and the reward handed on only for a watched advertisement.</summary>
static class MissionAd
{
    const int kAD_FAILED_TEXT = 7507;

    public static void Show(EventManager.kBUTTON_NAME button, Action onReward)
    {
        EventManager.Instance.Button(button);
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
