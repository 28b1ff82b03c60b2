using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Popup;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Popup;

public sealed class ItemPopupTests : IDisposable
{
    const string kITEMS = """
    [
      { "ITEM_TYPE": 1, "ITEM_CODE": 200, "ITEM_DESC": 100001 },
      { "ITEM_TYPE": 1, "ITEM_CODE": 201, "ITEM_DESC": 100002 },
      { "ITEM_TYPE": 1, "ITEM_CODE": 211, "ITEM_DESC": 100003 }
    ]
    """;

    readonly ScreenFixture m_Screen = new();
    readonly StandInLayer m_Lobby;

    public ItemPopupTests()
    {
        m_Screen.Tables(("ITEM", kITEMS));
        // Text 1586 is the pattern for name and quantity, and an item's name is the text whose
        // code equals its ITEM_CODE: code 201 with quantity 5 reads "Hint ×5".
        m_Screen.BundleTexts([], (1586, "{0} ×{1}"), (200, "Gems"), (201, "Hint"), (211, "Ticket"), (100001, "A pouch of gems"));
        m_Lobby = m_Screen.StandIn<UILobby>();
    }

    public void Dispose() => m_Screen.Dispose();

    static ItemQtyData Item(int code, int qty) => new() { ITEM_CODE = code, QTY = qty };

    UIItemPopup Open(Queue<ItemQtyData>? queue) =>
        m_Screen.Push<UIItemPopup>(Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP, p => p.UpdateUI(queue));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_items_the_popup_closes_at_once_and_still_tells_the_lobby(bool emptyQueue)
    {
        // A null queue and an empty one must behave alike. No frame is stepped, so closing and the
        // lobby message both happen within the push.
        m_Screen.Game.Push<UIItemPopup>(p => p.UpdateUI(emptyQueue ? new Queue<ItemQtyData>() : null), Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP);

        Assert.False(m_Screen.Game.HasKey<UIItemPopup>());
        Assert.Equal([UILobby.kNOTIFY.CheckStoryReward], m_Lobby.Notified.Cast<UILobby.kNOTIFY>());
    }

    [Fact]
    public void One_item_given_alone_closes_with_the_first_close()
    {
        var popup = m_Screen.Push<UIItemPopup>(Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP, p => p.UpdateUI(Item(201, 5)));
        Assert.Equal("Hint ×5", popup.ItemText);

        popup.OnTouchClose();

        Assert.False(m_Screen.Game.HasKey<UIItemPopup>());
    }

    /// <summary>
    /// Opening shows the first of the three items, the button moves to the second and the back key
    /// to the third. Only the third close finds nothing left, pops the popup and sends the message.
    /// </summary>
    [Fact]
    public void Three_items_show_one_per_close_and_closing_the_last_pops_and_tells_the_lobby_once()
    {
        var queue = new Queue<ItemQtyData>([Item(200, 30), Item(201, 2), Item(211, 1)]);
        var popup = Open(queue);
        // The icon's sprite name is the item code, so text and icon together show that both moved
        // on to the same item.
        string Shown() => popup.ItemText + " / icon " + popup.m_SpriteOfIcon!.SpriteName;
        var shown = new List<string> { Shown() };

        m_Screen.Host.Step();
        m_Screen.Tap(popup.SceneObject.Find("Card/Close")!);
        shown.Add(Shown());
        // The back key closes as the button does.
        m_Screen.Host.PressBack();
        m_Screen.Host.Step();
        shown.Add(Shown());
        Assert.True(m_Screen.Game.HasKey<UIItemPopup>());
        // The last item is on screen but not yet closed, so the lobby must not have been told.
        Assert.Empty(m_Lobby.Notified);

        popup.OnTouchClose();

        Assert.Equal(["Gems ×30 / icon 200", "Hint ×2 / icon 201", "Ticket ×1 / icon 211"], shown);
        Assert.False(m_Screen.Game.HasKey<UIItemPopup>());
        Assert.Equal([UILobby.kNOTIFY.CheckStoryReward], m_Lobby.Notified.Cast<UILobby.kNOTIFY>());
        // The popup takes items out of the very queue it was given, so the caller's queue ends up
        // empty.
        Assert.Empty(queue);
    }
}
