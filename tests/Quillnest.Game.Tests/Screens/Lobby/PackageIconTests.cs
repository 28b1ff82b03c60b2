/*
 * Checks the package icons from the clear dates that start their offers, through the countdown
 * label, to the moment one expires and the grid moves up. The start dates are worked out backwards
 * from the durations in the tables, so the test still holds when a duration is retuned. The
 * formatting of the time left is tested separately, without a lobby.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Tests.Net;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>The lobby's limited-time package icons.</summary>
public sealed class PackageIconTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    [Fact]
    public void An_icon_whose_time_runs_out_is_hidden_and_the_grid_closes_the_gap()
    {
        long now = backend.Time.UnixMs();
        var tables = TableManager.Instance;
        // The table holds seconds, while clear dates are in milliseconds.
        long duration322 = tables.GetValue(Constants.kVALUE_SHOP_322_PACKAGE_DURATION) * 1000L;
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 7);
            // The first package has three seconds left, the second a full period.
            LobbyGame.AddClear(document, tables.GetValue(Constants.kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER), dt: now - duration322 + 3000);
            LobbyGame.AddClear(document, tables.GetValue(Constants.kVALUE_SHOP_323_PACKAGE_SCENE_NUMBER), dt: now);
        });
        var lobby = m_Game.OpenLobby();
        var first = lobby.PackageIcons.Single(i => i.ShopIndex == Constants.kSHOP_LOBBY_PACKAGE_INDEX_322);
        var second = lobby.PackageIcons.Single(i => i.ShopIndex == Constants.kSHOP_LOBBY_PACKAGE_INDEX_323);
        Assert.True(first.SceneObject.ActiveSelf && second.SceneObject.ActiveSelf);
        // A range rather than exactly 3, because part of the time may already be gone once the
        // lobby is open.
        Assert.InRange(first.ExpireSeconds, 1, 3);
        Assert.Matches(@"^00:00:0[1-3]$", first.m_LabelOfExpire!.Text);
        // Kept from before the expiry: this is the place the second icon has to take over.
        float firstY = first.CacheTransform.LocalPosition.Y;
        Assert.True(second.CacheTransform.LocalPosition.Y < firstY);

        // Goes past the three seconds left, with a margin for the label's last tick and the grid's
        // move.
        m_Game.Host.StepSeconds(4.5f);

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(firstY, second.CacheTransform.LocalPosition.Y);
    }

    /// <summary>
    /// Hours are not folded into days and may grow past two digits: 3661 is 1 hour, 1 minute and 1
    /// second, 172800 stays 48 hours, and 360000 needs three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(172800, "48:00:00")]
    [InlineData(360000, "100:00:00")]
    public void The_time_left_reads_hours_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, UILobbyPackageIcon.FormatExpire(seconds));
}
