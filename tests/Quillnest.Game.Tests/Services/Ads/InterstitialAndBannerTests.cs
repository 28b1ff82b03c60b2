/*
 * Exercises interstitial and banner ads through the ad wrapper on a headless scene, where time
 * passes only as the host is stepped. Each test builds and initialises its own AdsFixture, then
 * either steps 0.6 seconds so that the ads have loaded or asks at once to see how a request waits.
 * The outcome is read from the close callback, from the objects in the scene and from Connects,
 * which records when the player is made to wait.
 */
using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Services.Ads.Network;

namespace Quillnest.Game.Tests.Services.Ads;

public class InterstitialAndBannerTests
{
    [Fact]
    public void A_ready_interstitial_shows_at_once_and_its_callback_runs_only_after_it_is_closed()
    {
        using var f = new AdsFixture();
        f.Initialize();
        f.StepSeconds(0.6f);
        Assert.True(f.Ads.IsReadyInterstitialAd());
        int closed = 0;

        f.Ads.ShowInterstitial(() => closed++);
        var screen = Assert.IsType<UIAdScreen>(f.Screen);
        Assert.Equal("You can close this in 3 s", screen.m_LabelOfHint!.Text);
        f.StepSeconds(3.1f);
        // The countdown of 3 seconds has run out, but the callback still waits for the player's
        // tap.
        Assert.Equal(0, closed);

        f.TapClose();
        Assert.Equal(1, closed);
        Assert.Null(f.Screen);
        // A loaded interstitial needs no waiting, so OnConnect is not raised.
        Assert.Empty(f.Connects);
    }

    [Theory]
    [InlineData(kAD_FILL.Ok, true)]
    [InlineData(kAD_FILL.NoFill, false)]
    public void An_interstitial_not_yet_loaded_makes_the_player_wait_then_shows_or_gives_up(kAD_FILL fill, bool shown)
    {
        using var f = new AdsFixture(s => s.m_LocalNetwork.m_Fill = fill);
        f.Initialize();
        int closed = 0;

        f.Ads.ShowInterstitial(() => closed++);
        Assert.Equal([true], f.Connects);
        f.StepSeconds(0.6f);
        Assert.Equal(shown, f.Screen is not null);
        if (shown)
        {
            f.Host.PressBack();
            f.Host.Step();
        }

        // The callback runs once in both cases, so a caller that goes on from it is not left
        // hanging when no ad could be loaded.
        Assert.Equal(1, closed);
        Assert.Equal([true, false], f.Connects);
    }

    [Fact]
    public void The_banner_is_on_screen_only_between_show_and_hide_at_the_bottom_edge()
    {
        using var f = new AdsFixture();
        f.Initialize();
        f.StepSeconds(0.6f);
        Assert.True(f.IsReady(kAD_FORMAT.Banner));
        Assert.Null(f.VisibleBanner);

        f.Ads.ShowBanner();
        f.Host.Step();
        var banner = Assert.IsType<UIAdBanner>(f.VisibleBanner);
        Assert.Equal(new Vector3(0, -590, 0), banner.Transform.LocalPosition);
        f.Host.Scene.Viewport.SetVisibleSize(new Vector2(720, 1560));
        f.Host.Step();
        // The position follows the visible height: -(1560 / 2) + 50 = -730, which keeps the banner
        // 50 units above the bottom edge.
        Assert.Equal(new Vector3(0, -730, 0), banner.Transform.LocalPosition);

        f.Ads.HideBanner();
        f.StepSeconds(1f);
        Assert.Null(f.VisibleBanner);
        Assert.False(f.Ads.IsShowBanner);
    }

    [Fact]
    public void A_banner_wanted_before_it_has_loaded_appears_when_it_loads()
    {
        using var f = new AdsFixture();
        f.Initialize();
        // The wish is remembered: nothing is visible yet, and no second call is made before the
        // banner appears below.
        f.Ads.ShowBanner();
        Assert.Null(f.VisibleBanner);

        f.StepSeconds(0.6f);
        Assert.NotNull(f.VisibleBanner);
    }
}
