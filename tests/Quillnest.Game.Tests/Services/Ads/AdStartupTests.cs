/*
 * Checks that a restart of the started-up game discards the ad wrapper together with its open ad,
 * and that a new, initialised wrapper takes its place. The test keeps a reference to the old
 * instance, since AppLovinManager.Instance answers with the new one after the restart.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Ads.Network;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Services.Ads;

public class AdStartupTests
{
    [Fact]
    public void Start_up_initialises_the_wrapper_and_a_restart_takes_the_ad_away_and_rebuilds_it_without_ad_removal_or_listeners()
    {
        using var f = new StartupFixture();
        f.Host.StepSeconds(0.6f);
        var first = AppLovinManager.Instance;
        Assert.True(first.IsInitialized);
        var results = new List<AppLovinManager.kSTATE>();
        first.ShowRewardedVideo(results.Add);
        Assert.NotNull(f.Host.Scene.FindObjectOfType<UIAdScreen>());
        first.SetAdsIgnore(true);
        var heard = new List<bool>();
        AppLovinManager.OnConnect += heard.Add;

        f.Startup.ReStart();
        f.Host.StepFrames(3);

        var second = AppLovinManager.Instance;
        Assert.True(first.IsDestroyed);
        Assert.Null(f.Host.Scene.FindObjectOfType<UIAdScreen>());
        // The open request is dropped, not answered: its callback gets no result, not even Cancel.
        Assert.Empty(results);
        Assert.NotSame(first, second);
        Assert.True(second.IsInitialized);
        Assert.False(second.AdsIgnore);
        second.ShowRewardedVideo(_ => { });
        // A rewarded request raises OnConnect, so an empty list shows that the listener added
        // before the restart is gone.
        Assert.Empty(heard);
    }
}
