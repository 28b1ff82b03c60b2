/*
 * Seeds the day's ad count and the next free time into the player's record, opens the shop and
 * reads the button's label, its mark and its countdown state. Buttons covers the state on opening,
 * a further test steps frames until a cooldown ends, and the last checks the time format alone.
 * Seeding has to come before the shop opens, which is why Open does both.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Tests.Requests;

namespace Quillnest.Game.Tests.Screens.Shop;

/// <summary>The shop's rewarded-ad button, from the day's count and the next free time the service keeps.</summary>
public sealed class RewardedAdButtonTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    const string kREWARD = "Watch an ad for 5 gems";

    readonly ShopGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// The free time is given relative to the game's clock; null is stored as 0, meaning no
    /// cooldown was set.
    /// </summary>
    UIRewardedAd Open(int count, long? freeInMs)
    {
        m_Game.Seed(document => document["AD"] = new JsonObject
        {
            ["SHOP_AD_COUNT"] = count,
            ["SHOP_AD_EDDT"] = freeInMs is { } ms ? m_Game.Now + ms : 0L,
            // The service counts only today's ads: these were watched just now.
            ["SHOP_AD_DT"] = m_Game.Now,
        });
        return m_Game.OpenShop(UIShop.kNOTIFY.ShowItem).m_RewardedAd!;
    }

    /// <summary>
    /// The 900 ms beyond 125 seconds absorb the opening frames, so the label still reads 02:05.
    /// With all five ads used, the reward text returns without the mark, even though 60 seconds of
    /// cooldown remain.
    /// </summary>
    public static TheoryData<string, int, long?, string, bool> Buttons => new()
    {
        // case, ads watched today (of 5), next free ad in ms (null: not set), label, "available" mark
        { "none watched", 0, null, kREWARD, true },
        { "cooling down (the frames the shop takes to open pass first)", 1, 125_900, "02:05", false },
        { "less than a second left counts as free", 1, 999, kREWARD, true },
        { "the cooldown has passed", 2, -5_000, kREWARD, true },
        { "the day's ads used, whatever the time", 5, 60_000, kREWARD, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_button_shows_the_cooldown_or_the_reward_and_marks_a_free_ad(string name, int count, long? freeInMs, string label, bool mark)
    {
        var button = Open(count, freeInMs);

        // Assert.True is used for its message, which names the failing case.
        Assert.True(label == button.m_LabelOfAds!.Text, $"{name}: {button.m_LabelOfAds.Text}");
        Assert.True(mark == button.m_RootOfAdAlarm!.ActiveSelf, name);
        // A countdown runs exactly when the label shows a time, so the used-up day must not count
        // down either.
        Assert.Equal(label != kREWARD, button.IsCountingDown);
    }

    [Fact]
    public void A_cooldown_that_ends_while_the_shop_is_open_frees_the_button()
    {
        var button = Open(1, 2_500);
        Assert.Equal("00:02", button.m_LabelOfAds!.Text);

        m_Game.Lobby.Host.StepFrames(60);
        // After 60 frames between one and two of the 2.5 seconds must be left; the next 150 frames
        // carry it past the end.
        Assert.Equal("00:01", button.m_LabelOfAds.Text);
        m_Game.Lobby.Host.StepFrames(150);

        Assert.Equal(kREWARD, button.m_LabelOfAds.Text);
        Assert.True(button.m_RootOfAdAlarm!.ActiveSelf);
        Assert.False(button.IsCountingDown);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.9 stays at 00:59, and minutes run on past an hour:
    /// 3600 reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(59.9, "00:59")]
    [InlineData(3600, "60:00")]
    [InlineData(0, "00:00")]
    public void The_cooldown_reads_as_whole_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, UIRewardedAd.FormatRemain(seconds));
}
