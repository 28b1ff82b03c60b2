/*
 * Drives the strip of lobby places in two ways, by pointer drags of set lengths and by calls to
 * the navigation bar's touch handlers, and checks where it comes to rest. Both tests seed the
 * record at scene 3 before opening the lobby, then step the host for long enough to let the slide
 * finish. The place is read from the navigation bar and the position from the lobby's own
 * transform, so the two must agree.
 */
using System.Numerics;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Tests.Requests;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>Dragging the strip between the wardrobe, the lobby and the room.</summary>
public sealed class LobbyDragTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    [Theory]
    [InlineData(100, UILobbyNav.kSTATE.Lobby)]
    [InlineData(-100, UILobbyNav.kSTATE.Lobby)]
    [InlineData(240, UILobbyNav.kSTATE.Wardrobe)]
    [InlineData(-240, UILobbyNav.kSTATE.Room)]
    public void A_short_drag_snaps_back_and_a_long_one_moves_to_the_next_place(float dx, UILobbyNav.kSTATE place)
    {
        m_Game.Seed(document => LobbyGame.SetScene(document, 3));
        var lobby = m_Game.OpenLobby();
        // The drags of 100 and 240 units test the two outcomes only while the threshold lies
        // between them. If it is retuned past either one, the test stops here instead of failing
        // later with a puzzling place.
        Assert.True(lobby.m_TargetDragDistance is > 100 and < 240);

        m_Game.Host.Drag(new Vector2(0, 0), new Vector2(dx, 0));
        m_Game.Host.StepSeconds(0.5f);

        var nav = m_Game.Stack.GetObject<UILobbyNav>()!;
        Assert.Equal(place, nav.STATE);
        Assert.Equal(UILobbyNav.GetPosX(place), lobby.CacheTransform.LocalPosition.X, 0.5f);
        Assert.Equal(0, lobby.CurrentDragDistance);
        // The lobby's own buttons are there only at the lobby.
        Assert.Equal(place == UILobbyNav.kSTATE.Lobby, lobby.m_RootOfGUI!.ActiveSelf);
        Assert.False(m_Game.Stack.HasKey<UITouchIgnore>());
    }

    [Fact]
    public void The_navigation_buttons_step_to_the_wardrobe_and_back()
    {
        m_Game.Seed(document => LobbyGame.SetScene(document, 3));
        var lobby = m_Game.OpenLobby();
        var nav = m_Game.Stack.GetObject<UILobbyNav>()!;

        nav.OnTouchLeftMove();
        // Checked before any step: the touch blocker has to be up from the press itself, while the
        // strip is still moving.
        Assert.True(m_Game.Stack.HasKey<UITouchIgnore>());
        m_Game.Host.StepSeconds(0.4f);
        Assert.Equal(UILobbyNav.kSTATE.Wardrobe, nav.STATE);
        Assert.False(nav.m_ButtonOfLeft!.ActiveSelf);
        Assert.Equal(TextManager.Instance.GetBundleText(1001), nav.m_LabelOfRight!.Text);

        nav.OnTouchRightMove();
        m_Game.Host.StepSeconds(0.4f);
        Assert.Equal(UILobbyNav.kSTATE.Lobby, nav.STATE);
        Assert.Equal(0, lobby.CacheTransform.LocalPosition.X, 0.5f);
        Assert.True(nav.m_ButtonOfLeft.ActiveSelf && nav.m_ButtonOfRight!.ActiveSelf);
    }
}
