/*
 * Opens the diary for made-up user records and checks what its pages show: tabs, pictures,
 * memories and the puzzle. Record builds the story part of a user record, and m_Screen.User puts
 * it in place before UIDiary is pushed, since the diary reads it on opening. The tables are the
 * built content's, so the story and item numbers in the cases must exist there. Texts are replaced
 * by "text" plus their number, which lets the assertions name a text without its wording.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Screens.Diary;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Game.Tests.Screens.Popup;
using Quillnest.Shared;
using Color = Quillnest.Engine.Primitives.Color;

namespace Quillnest.Game.Tests.Screens.Diary;

/// <summary>What the diary's first page shows for a user record, over the built content's tables.</summary>
public sealed class DiaryPageTests : IDisposable
{
    readonly ScreenFixture m_Screen = new();

    public DiaryPageTests()
    {
        // Lists the texts that the assertions or the pages need; a new assertion on another text
        // needs its number here.
        m_Screen.BundleTexts([1026, 2012, 2014, 7034, 7035]);
        BuiltContent.LoadTables();
    }

    public void Dispose() => m_Screen.Dispose();

    /// <summary>
    /// Cleared stories and purchases are stored as objects keyed by the number as a string, so
    /// Record([3001]) gives a CLEAR entry "3001". Favor is set for character 2 only, and a null
    /// bought means no purchases.
    /// </summary>
    static JsonObject Record(int[] cleared, int miraFavor = 0, int[]? bought = null)
    {
        var clear = new JsonObject();
        foreach (int index in cleared) clear[index.ToString()] = new JsonObject { ["INDEX"] = index, ["ROUND"] = 0 };
        var purchases = new JsonObject();
        foreach (int index in bought ?? []) purchases[index.ToString()] = 1;
        return new JsonObject
        {
            ["STORY"] = new JsonObject
            {
                ["SCENE_NUMBER"] = 3,
                ["CLEAR"] = clear,
                ["FAVOR"] = new JsonObject { ["2"] = new JsonObject { ["INDEX"] = 2, ["QTY"] = miraFavor } },
                ["PURCHASE_STORY"] = purchases,
            },
        };
    }

    /// <summary>
    /// The memory goes from Lock at favor 0 to Sale at 20, the MAX of these cases. The last case
    /// has favor 0 but has bought 3401, so a purchase counts without the favor. Night 2 stays
    /// closed in all three.
    /// </summary>
    public static TheoryData<string, JsonObject, string, string, string, UIDiaryMemoryButton.kSTATUS> Pages => new()
    {
        // case, record, ending picture, night 1, night 2, Mira's memory
        { "just met Mira", Record([3001]), "DIARY_2_CLOSE", "DIARY_NIGHT_CLOSE", "DIARY_NIGHT_CLOSE", UIDiaryMemoryButton.kSTATUS.Lock },
        { "enough favor for the memory", Record([3001], 20), "DIARY_2_CLOSE", "DIARY_NIGHT_CLOSE", "DIARY_NIGHT_CLOSE", UIDiaryMemoryButton.kSTATUS.Sale },
        { "seen everything", Record([3001, 3012, 3202], 0, [3401]), "DIARY_2_OPEN", "DIARY_2_NIGHT1", "DIARY_NIGHT_CLOSE", UIDiaryMemoryButton.kSTATUS.Purchased },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_first_unlocked_characters_page_shows_its_pictures_and_memory_by_the_record(
        string name, JsonObject record, string ending, string night1, string night2, UIDiaryMemoryButton.kSTATUS memory)
    {
        m_Screen.User(record);

        var diary = m_Screen.Push<UIDiary>(Constants.kPREFAB_UI_DIARY);

        // Characters are numbered from 2, so Mira (2) is shown by the first tab, at position 0.
        Assert.Equal(2, diary.CharacterIndex);
        Assert.Equal([true, false, false, false], diary.Tabs.Select(t => t.IsActive));
        Assert.Equal("DIARY_TAB_02_ON", diary.Tabs[0].m_SpriteOfBG!.SpriteName);
        // Written as Assert.True so that a failure names the case.
        Assert.True(ending == diary.m_SpriteOfIllust!.SpriteName, name);
        Assert.Equal([night1, night2], diary.m_ArrayOfNightSprite.Select(s => s.SpriteName));
        Assert.Equal([memory], diary.Memories.Select(m => m.Status));
        Assert.Equal("text 2012", diary.Memories[0].m_LabelOfSale!.Text);
    }

    [Fact]
    public void With_no_character_unlocked_no_tab_is_active_and_the_memory_row_stays_empty()
    {
        m_Screen.User(Record([]));

        var diary = m_Screen.Push<UIDiary>(Constants.kPREFAB_UI_DIARY);

        // −1 stands for no character page, the value that the puzzle page uses too.
        Assert.Equal(-1, diary.CharacterIndex);
        Assert.All(diary.Tabs, t => Assert.False(t.IsActive));
        Assert.Empty(diary.Memories);
    }

    [Theory]
    [InlineData(2, "text 7034")]
    [InlineData(3, "text 7035")]
    public void A_locked_memory_names_the_first_condition_it_waits_for(int character, string toast)
    {
        m_Screen.User(Record([3001, 3002]));
        var diary = m_Screen.Push<UIDiary>(Constants.kPREFAB_UI_DIARY);
        // Takes the character's number, not the tab's position. Stories 3001 and 3002 are both
        // cleared so that each of the two pages can be opened.
        diary.TabButtonEvent(character);

        diary.Memories[0].OnTouch();

        Assert.Equal(toast, m_Screen.ShownToast());
    }

    /// <summary>
    /// The reward needs all nine pieces, and the exchange needs spares. One of each allows only the
    /// reward; nine of the first with the last missing allows only the exchange.
    /// </summary>
    public static TheoryData<JsonObject, int[], bool, bool> Puzzles => new()
    {
        // record, pieces held (quantity per piece 1701..1709), reward button usable, exchange usable
        { new JsonObject(), [0, 0, 0, 0, 0, 0, 0, 0, 0], false, false },
        { new JsonObject(), [1, 1, 1, 1, 1, 1, 1, 1, 1], true, false },
        { new JsonObject(), [9, 1, 1, 1, 1, 1, 1, 1, 0], false, true },
    };

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void The_puzzle_page_dims_missing_pieces_and_greys_the_buttons_it_cannot_use(JsonObject record, int[] pieces, bool reward, bool exchange)
    {
        var items = new JsonObject();
        // Position i stands for item 1701 + i, so the ninth is 1709. A piece with quantity 0 gets
        // no entry at all, as for a player who never had it.
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i] > 0) items[(1701 + i).ToString()] = new JsonObject { ["ITEM_CODE"] = 1701 + i, ["QTY"] = pieces[i] };
        record["ITEM"] = items;
        m_Screen.User(record);
        var diary = m_Screen.Push<UIDiary>(Constants.kPREFAB_UI_DIARY);

        diary.OnTouchPuzzle();

        Assert.Equal(-1, diary.CharacterIndex);
        // A slot is white from one piece upwards, and the quantity makes no further difference: 9
        // and 1 look the same.
        Assert.Equal(pieces.Select(q => q > 0 ? Color.White : UIPuzzleSlot.kDISABLE_COLOR), diary.PuzzleSlots.Select(s => s.m_Sprite!.Color));
        Assert.Equal(reward, diary.m_SpriteOfPuzzleRewardButton!.Color == Color.White);
        Assert.Equal(exchange, diary.m_SpriteOfPuzzleDuplicateButton!.Color == Color.White);
    }
}
