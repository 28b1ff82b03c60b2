/*
 * Places the moment a story scene was cleared so that the package's offer is about to expire, then
 * watches the popup count down and close itself. The record is seeded before the lobby opens, and
 * the lobby's own copy of the popup is popped before Open pushes a fresh one. Open goes through
 * the game's stack, so a popup that closes itself shows up as null.
 */
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Shop;

/// <summary>The story package popup: the sample package's name and price, and the time left to buy it.</summary>
public sealed class PackagePopupTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    const int kPACKAGE = Constants.kSHOP_LOBBY_PACKAGE_INDEX_322;

    readonly ShopGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// The stack is asked again after UpdateUI because that call may close the popup, as it does
    /// for an unknown row; returning the earlier reference would hide this.
    /// </summary>
    UIPackagePopup? Open(int shopIndex)
    {
        var stack = GameManager.Instance;
        stack.Push<UIPackagePopup>(Prefabs.kPREFAB_UI_POPUP_PACKAGE);
        stack.GetObject<UIPackagePopup>()?.UpdateUI(shopIndex);
        return stack.GetObject<UIPackagePopup>();
    }

    [Fact]
    public void The_popup_counts_the_time_left_down_and_closes_when_it_runs_out()
    {
        var tables = TableManager.Instance;
        // The table holds seconds; the long factor turns them into milliseconds without int
        // overflow.
        long duration = tables.GetValue(Constants.kVALUE_SHOP_322_PACKAGE_DURATION) * 1000L;
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 7);
            // The offer ends one duration after the clear, so this leaves 2.5 seconds.
            LobbyGame.AddClear(document, tables.GetValue(Constants.kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER), dt: m_Game.Now - duration + 2500);
        });
        m_Game.Lobby.OpenLobby();
        // The lobby offers a package the player can still buy on its own; this case opens it itself.
        GameManager.Instance.Pop<UIPackagePopup>();

        var popup = Open(kPACKAGE)!;
        Assert.Equal("The librarian's bundle", popup.m_LabelOfName!.Text);
        // Whole seconds are shown, and frames spent opening may already have taken the 2 down to
        // 1.
        Assert.Matches(@"^Time left 00:00:0[12]$", popup.m_LabelOfTime!.Text);

        // Longer than the 2.5 seconds left, so the countdown must have run out.
        m_Game.Lobby.Host.StepSeconds(3.5f);

        Assert.Null(GameManager.Instance.GetObject<UIPackagePopup>());
    }

    [Fact]
    public void A_row_the_shop_table_lacks_closes_the_popup()
    {
        m_Game.Lobby.OpenLobby();

        Assert.Null(Open(99_999));
    }

    /// <summary>
    /// Hours do not roll over into days: 90,061 is 25 × 3600 + 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(86_399, "23:59:59")]
    [InlineData(90_061, "25:01:01")]
    public void The_time_left_is_hours_minutes_and_seconds_of_two_digits(long seconds, string shown) =>
        Assert.Equal($"Time left {shown}", UIPackagePopup.FormatTime("Time left {0}:{1}:{2}", seconds));
}
