/*
 * Drives two popups against a CURRENCYSALE table written by the test, while the other tables still
 * come from the backend. Sale times are set relative to the game's clock, which makes a sale
 * running, ended or future by its offset alone. The tables are replaced before the lobby and popup
 * open, so that both see the test's sales. Whether the sale popup appears also depends on a flag
 * in the user data, which closing the last sale sets.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Shop;

/// <summary>The offerwall's popups: the running currency sales in table order, once per sign-in, and the free-charge list.</summary>
public sealed class CurrencySalePopupTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    /// <summary>
    /// Milliseconds in a day: 24 × 60 × 60 × 1000.
    /// </summary>
    const long kDAY = 86_400_000;

    readonly ShopGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    static JsonObject Sale(int title, int sub, long start, long? end)
    {
        var window = new JsonObject { ["STDT"] = start };
        // A null end leaves EDDT out of the row, which makes a sale that started in the past count
        // as still running.
        if (end is { } e) window["EDDT"] = e;
        return new JsonObject
        {
            ["TYPE_NAME"] = "TAPJOY", ["IMAGE_NAME"] = "offerwall_double", ["UNIXTIME"] = window,
            ["POPUP_SCRIPT"] = new JsonObject { ["TITLE"] = title, ["SUB"] = sub },
        };
    }

    /// <summary>
    /// Returns null when the popup does not stay on the stack, as happens once the sign-in's sales
    /// have been seen.
    /// </summary>
    UICurrencySalePopUp? Push()
    {
        GameManager.Instance.Push<UICurrencySalePopUp>(Prefabs.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);
        return GameManager.Instance.GetObject<UICurrencySalePopUp>();
    }

    [Fact]
    public void Two_running_sales_show_one_after_the_other_and_closing_the_second_ends_them_for_the_sign_in()
    {
        // Taken once so the table rows and the expected period rest on the same instant. Of the
        // three sales, the first began a day ago, the second begins tomorrow and the third began
        // three days ago with no end.
        long now = m_Game.Now;
        var sales = new JsonArray(
            Sale(100601, 100602, now - kDAY, now + kDAY),
            Sale(1080, 1081, now + kDAY, null),
            Sale(1082, 1083, now - 3 * kDAY, null));
        TableManager.Instance.LoadDefaultBundles(path => path == "Scripts/CURRENCYSALE" ? sales.ToJsonString() : backend.ReadTable(path));
        m_Game.Lobby.OpenLobby();
        // The popup shows sales only while this flag is false, so it is cleared before the push.
        m_Game.Lobby.Data.UserData!.IS_CHECK_CURRENCY_SALE = false;

        var popup = Push()!;
        Assert.Equal("Double gems event", popup.m_LabelOfTitle!.Text);
        Assert.Equal("Today only: twice the gems.", popup.m_LabelOfSub!.Text);
        var start = DateTimeOffset.FromUnixTimeMilliseconds(now - kDAY).UtcDateTime;
        var end = DateTimeOffset.FromUnixTimeMilliseconds(now + kDAY).UtcDateTime;
        Assert.Equal($"Period {start:MM.dd} ~ {end:MM.dd}", popup.m_LabelOfPeriod!.Text);

        // The one not started yet is passed over.
        popup.OnTouchClose();
        // The same popup instance now carries the third sale's title, and the flag stays false
        // while a sale is still on show.
        Assert.Equal("Items", popup.m_LabelOfTitle.Text);
        Assert.False(m_Game.Lobby.Data.UserData.IS_CHECK_CURRENCY_SALE);
        popup.OnTouchClose();

        Assert.Null(GameManager.Instance.GetObject<UICurrencySalePopUp>());
        Assert.True(m_Game.Lobby.Data.UserData.IS_CHECK_CURRENCY_SALE);
        Assert.Null(Push());
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void The_free_charge_popup_tags_the_offerwall_while_a_sale_of_it_runs(int startInDays, bool tagged)
    {
        // An offset of -1 starts the sale yesterday and 1 starts it tomorrow; neither has an end.
        var sales = new JsonArray(Sale(100601, 100602, m_Game.Now + startInDays * kDAY, null));
        TableManager.Instance.LoadDefaultBundles(path => path == "Scripts/CURRENCYSALE" ? sales.ToJsonString() : backend.ReadTable(path));
        m_Game.Lobby.OpenLobby();

        GameManager.Instance.Push<UIFreeChargePopup>(Prefabs.kPREFAB_UI_COMMON_FREE_CHARGE_POPUP);

        // The offerwall's slot is listed with or without a sale; the tag alone differs.
        var slot = Assert.Single(GameManager.Instance.GetObject<UIFreeChargePopup>()!.Slots);
        Assert.Equal(kOFFERWALL_TYPE.TAPJOY, slot.Type);
        Assert.Equal("Free gems 1", slot.m_LabelOfName!.Text);
        Assert.Equal(tagged, slot.HasEventTag);
    }

    /// <summary>
    /// The first range runs from midnight on 01.01 to the last second of 01.02. The second starts
    /// one second before that midnight, so it reads 12.31 in UTC, and its open end prints nothing
    /// after the tilde.
    /// </summary>
    [Theory]
    [InlineData(1767225600000, 1767398399000, "Period 01.01 ~ 01.02")]
    [InlineData(1767225599000, UnixTimeData.kOPEN_END, "Period 12.31 ~")]
    public void The_period_is_month_and_day_of_both_ends_in_utc(long start, long end, string shown) =>
        Assert.Equal(shown, UICurrencySalePopUp.FormatPeriod("Period", new UnixTimeData { STDT = start, EDDT = end }));
}
