using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Diary;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Screens.Wardrobe;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Data;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Developer;

/// <summary>
/// What the game hands a layer as it opens it, for the layers that show nothing without it, and the diary's pages
/// that only its own buttons open (DiaryPuzzle, DiaryPicture, PuzzlePicture), so a developer's run can look at them.
/// </summary>
public static class LayerFill
{
    public const string kDIARY_PUZZLE = "DiaryPuzzle";
    public const string kDIARY_PICTURE = "DiaryPicture";
    public const string kPUZZLE_PICTURE = "PuzzlePicture";

    public static IEnumerable<string> Pages => [kDIARY_PICTURE, kDIARY_PUZZLE, kPUZZLE_PICTURE];

    /// <summary>The page named (in any letter case), or none.</summary>
    public static string? FindPage(string name) => Pages.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Opens the diary and presses the page's button on it; false when the diary did not open.</summary>
    public static bool OpenPage(string page)
    {
        if (!LayerCatalog.Open(typeof(UIDiary)) || GameManager.Instance.GetObject<UIDiary>() is not { } diary) return false;
        if (page == kDIARY_PICTURE) diary.OnTouchNightIllust1();
        else diary.OnTouchPuzzle();
        if (page == kPUZZLE_PICTURE) diary.OnTouchPuzzleZoom();
        return true;
    }

    /// <summary>Hands the open layer what its opener would: the first ending's picture, a clothes card on sale, the
    /// first room character's choices in the special mode.</summary>
    public static void Fill(Type layer)
    {
        var stack = GameManager.Instance;
        var tables = TableManager.Instance;
        if (layer == typeof(UIEndingIllust) && StoryManager.Instance.GetEndingDirectionData((int)kCHARACTER.Player) is { } ending)
            stack.GetObject<UIEndingIllust>()?.UpdateUI(kCHARACTER.Player, ending.DIRECTION_FILE);
        else if (layer == typeof(UIWardrobePopup) && tables.GetItemDatas(ItemData.kTYPE.Clothes).Find(i => tables.GetShopData(i.ITEM_CODE) is not null) is { } clothes)
            stack.GetObject<UIWardrobePopup>()?.UpdateUI(clothes);
        else if (layer == typeof(UISpecialSelector) && tables.GetRoomCharacterDatas().FirstOrDefault() is { } character)
        {
            stack.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowSpecialUI);
            stack.GetObject<UISpecialSelector>()?.UpdateUI(character);
        }
    }
}
