/*
 * Opens the endings screen for a made-up user record and checks each slot's background, name and
 * whether it can be entered. Record supplies the cleared stories and one favor value for all four
 * characters, and it must be set with m_Screen.User before UIEnding is pushed. Texts appear as
 * "text" plus their number, and the tables are the built content's.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Game.Tests.Screens.Popup;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Screens.Ending;

/// <summary>The endings screen's slots for a user record, over the built content's tables.</summary>
public sealed class EndingListTests : IDisposable
{
    readonly ScreenFixture m_Screen = new();

    public EndingListTests()
    {
        m_Screen.BundleTexts([1577, 1578, 1579, 1580, 1581, 1582]);
        BuiltContent.LoadTables();
    }

    public void Dispose() => m_Screen.Dispose();

    /// <summary>
    /// Favor is given to characters 2 to 5 alike, so a case cannot open one character's ending
    /// alone. Leaving out cleared gives an empty CLEAR object.
    /// </summary>
    static JsonObject Record(int favorEach, params int[] cleared)
    {
        var clear = new JsonObject();
        foreach (int index in cleared) clear[index.ToString()] = new JsonObject { ["INDEX"] = index, ["ROUND"] = 0 };
        var favor = new JsonObject();
        for (int c = 2; c <= 5; c++) favor[c.ToString()] = new JsonObject { ["INDEX"] = c, ["QTY"] = favorEach };
        return new JsonObject { ["STORY"] = new JsonObject { ["SCENE_NUMBER"] = 12, ["CLEAR"] = clear, ["FAVOR"] = favor } };
    }

    /// <summary>
    /// The normal ending is open even with favor 0 and no cleared stories. The second case gives
    /// both favor 40 and the listed stories, so all six are open.
    /// </summary>
    public static TheoryData<string, JsonObject, string[]> Lists => new()
    {
        // case, record, slot backgrounds in template order: normal, Mira, Rowan, Sol, Ines, hidden
        { "a first play-through without favor", Record(0),
            ["END_NORMAL", "END_MIRA_OFF", "END_ROWAN_OFF", "END_SOL_OFF", "END_INES_OFF", "END_HIDDEN_OFF"] },
        { "favor with everyone and the hidden ending's stories", Record(40, 3104, 3107, 3007, 3009, 3011),
            ["END_NORMAL", "END_MIRA_ON", "END_ROWAN_ON", "END_SOL_ON", "END_INES_ON", "END_HIDDEN_ON"] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_slot_shows_its_ending_and_whether_it_can_be_entered(string name, JsonObject record, string[] backgrounds)
    {
        m_Screen.User(record);

        var screen = m_Screen.Push<UIEnding>(Constants.kPREFAB_UI_ENDING);

        // The order of the slots counts here, and the case's name is the failure message.
        Assert.True(backgrounds.SequenceEqual(screen.Slots.Select(s => s.m_SpriteOfBG!.SpriteName)), name);
        // The expected state is read from the picture's name: a background ending in _OFF must
        // belong to a slot that cannot be entered.
        Assert.Equal(backgrounds.Select(b => !b.EndsWith("_OFF")), screen.Slots.Select(s => s.IsEnable));
        // The hidden ending's name stays empty in both cases, even when it can be entered.
        Assert.Equal(["text 1578", "text 1579", "text 1580", "text 1581", "text 1582", ""], screen.Slots.Select(s => s.m_LabelOfName!.Text));
    }

    [Fact]
    public void An_ending_that_cannot_be_entered_says_so_and_the_screen_stays()
    {
        m_Screen.User(Record(0));
        var screen = m_Screen.Push<UIEnding>(Constants.kPREFAB_UI_ENDING);

        // Slot 1 is Mira's, closed here because the record has no favor.
        screen.Slots[1].OnTouch();

        Assert.Equal("text 1577", m_Screen.ShownToast());
        // The toast alone would not show that the touch was refused, so the screen must still be
        // on the stack.
        Assert.True(m_Screen.Game.HasKey<UIEnding>());
    }
}
