/*
 * Builds the diary layer and shows the character page. Initialization creates the pools, makes a
 * tab per character and selects the first unlocked one; a touched tab then goes through
 * TabButtonEvent, which changes the selection and calls Refresh. Refresh redraws the page from
 * m_CharacterIndex, except for the memory row, which goes by the active tab, so the two must be
 * changed together before it runs. Whether a picture is open is read from the user's cleared
 * stories, and missing user data counts as nothing cleared. Tabs, memory buttons and puzzle slots
 * come from pools and are disposed of with the layer.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Session;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Diary;

/// <summary>
/// The lobby's collection book: a page per character (profile, ending and night pictures, memories) and a
/// puzzle page. A replay from its viewer comes back to it.
/// </summary>
public sealed partial class UIDiary : SLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
    }

    /// <summary>
    /// Night numbers start at 1; the sprite and format lists below are read at n - 1.
    /// </summary>
    public const int kNIGHT1_INDEX = 1;
    public const int kNIGHT2_INDEX = 2;

    const int kTITLE_TEXT = 1026;
    const int kUNLOCK_TOAST_TEXT = 7009;
    // Profiles of characters 2 to 5: name, age, height, like, hate, memo from the base on; the position apart.
    static readonly int[] s_ProfileTexts = [1588, 1594, 1600, 1606];
    /// <summary>
    /// Same order as the profile bases: entry 0 belongs to character 2.
    /// </summary>
    static readonly int[] s_PositionTexts = [1627, 1628, 1629, 1630];
    const int kFIRST_PROFILE_CHARACTER = 2;

    public UIGrid? m_GridOfTab;
    public SceneObject? m_RootOfInfo;
    public SceneObject? m_RootOfPuzzle;
    public UILabel? m_LabelOfTitle;
    public UISprite? m_SpriteOfThumbnail;
    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfAge;
    public UILabel? m_LabelOfHeight;
    public UILabel? m_LabelOfLike;
    public UILabel? m_LabelOfHate;
    public UILabel? m_LabelOfMemo;
    public UILabel? m_LabelOfPosition;
    public UISprite? m_SpriteOfIllust;
    /// <summary>The hidden ending's picture button, open once that ending is cleared.</summary>
    public UISprite? m_SpriteOfHiddenIllust;
    /// <summary>
    /// The three night lists run in parallel: entry 0 is night 1's sprite, its format when cleared
    /// and its format when not.
    /// </summary>
    public List<UISprite> m_ArrayOfNightSprite = [];
    public List<string> m_ArrayOfNightOpenFormat = [];
    public List<string> m_ArrayOfNightCloseFomart = [];
    public UIGrid? m_GridOfMemory;

    /// <summary>
    /// -1 stands for no character: before a choice is made, when none is unlocked, and on the
    /// puzzle page.
    /// </summary>
    int m_CharacterIndex = -1;
    readonly List<UIDiaryTab> m_ListOfTab = [];
    readonly List<UIDiaryMemoryButton> m_ListOfMemory = [];

    public int CharacterIndex => m_CharacterIndex;
    public IReadOnlyList<UIDiaryTab> Tabs => m_ListOfTab;
    public IReadOnlyList<UIDiaryMemoryButton> Memories => m_ListOfMemory;

    static UserDataQueries? User => DataManager.Instance.Queries;

    public override void Initialization()
    {
        base.Initialization();
        // The pools come first, since MakeTabs pops tabs and memory buttons from them.
        var pools = PoolManager.Instance;
        pools.Create<UIDiaryTab>(Constants.kPREFAB_UI_DIARY_TAB, 1);
        pools.Create<UIPuzzleSlot>(Constants.kPREFAB_UI_DIARY_PUZZLE_SLOT, 1);
        pools.Create<UIDiaryMemoryButton>(Constants.kPREFAB_UI_DIARY_MEMORY_BUTTON, 1);
        UpdatePuzzleTab();
        MakeTabs();
    }

    void MakeTabs()
    {
        m_CharacterIndex = -1;
        foreach (var character in TableManager.Instance.GetCharacterDatas())
        {
            var tab = PoolManager.Instance.Pop<UIDiaryTab>(m_GridOfTab?.Transform ?? CacheTransform);
            if (tab is null) continue;
            tab.UpdateUI(character.INDEX, TabButtonEvent);
            m_ListOfTab.Add(tab);
            // The first unlocked character in table order wins; later ones fail the below-zero
            // test.
            if (m_CharacterIndex < 0 && IsUnlocked(character))
            {
                m_CharacterIndex = character.INDEX;
                tab.IsActive = true;
            }
        }
        m_GridOfTab?.Reposition();
        Refresh();
    }

    /// <summary>
    /// A null User gives null, which is not true, so the character stays locked.
    /// </summary>
    static bool IsUnlocked(CharacterData character) => User?.IsClearStoryAll(character.UNLOCK) == true;

    public override void Notify(Enum value)
    {
        if (value is kNOTIFY.Refresh) Refresh();
    }

    /// <summary>The character page: title, profile, pictures and the memory row.</summary>
    void Refresh()
    {
        m_RootOfInfo?.SetActive(true);
        m_RootOfPuzzle?.SetActive(false);
        int character = m_CharacterIndex;
        // The character's index doubles as the index of the text put into the title.
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = string.Format(TextManager.Instance.GetBundleText(kTITLE_TEXT), TextManager.Instance.GetBundleText(character));
        UpdateProfile(character);
        UpdateIllusts(character);
        MakeMemories();
    }

    void UpdateProfile(int character)
    {
        if (m_SpriteOfThumbnail is not null) SpriteManager.Instance.UpdateDiaryThumbnail(m_SpriteOfThumbnail, character);
        int order = character - kFIRST_PROFILE_CHARACTER;
        // Other characters leave the labels as they were; the thumbnail is already updated.
        if (order < 0 || order >= s_ProfileTexts.Length) return;
        var texts = TextManager.Instance;
        UILabel?[] labels = [m_LabelOfName, m_LabelOfAge, m_LabelOfHeight, m_LabelOfLike, m_LabelOfHate, m_LabelOfMemo];
        // Label i takes text base + i: character 3 has order 1 and base 1594, so the name is 1594,
        // the age 1595 and the memo 1599.
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] is { } label) label.Text = texts.GetBundleText(s_ProfileTexts[order] + i);
        if (m_LabelOfPosition is not null) m_LabelOfPosition.Text = texts.GetBundleText(s_PositionTexts[order]);
    }

    void UpdateIllusts(int character)
    {
        var story = StoryManager.Instance;
        var sprites = SpriteManager.Instance;
        if (m_SpriteOfIllust is not null) sprites.UpdateDiaryIllust(m_SpriteOfIllust, character, IsCleared(story.GetEndingDirectionData(character)));
        if (m_SpriteOfHiddenIllust is not null)
            sprites.UpdateDiaryIllust(m_SpriteOfHiddenIllust, (int)kCHARACTER.Char6, IsCleared(HiddenEnding));
        // Stops early when the list holds fewer sprites than there are night numbers.
        for (int n = kNIGHT1_INDEX; n <= kNIGHT2_INDEX && n <= m_ArrayOfNightSprite.Count; n++)
        {
            // A missing night story counts as not cleared and gets the closed format.
            var formats = IsCleared(GetNightDirectionData(character, n)) ? m_ArrayOfNightOpenFormat : m_ArrayOfNightCloseFomart;
            if (n > formats.Count) continue;
            var sprite = m_ArrayOfNightSprite[n - 1];
            sprites.UpdateAtlas(sprite, SpriteManager.kDIARY_ATLAS_NAME);
            // The format's argument is the character index, so one format can serve different
            // characters.
            sprite.SpriteName = string.Format(formats[n - 1], character);
            sprite.MakePixelPerfect();
        }
    }

    void MakeMemories()
    {
        // The row is rebuilt from nothing: the former buttons go first, or they would stand beside
        // the new ones.
        GameManager.DisposeObjectList(m_ListOfMemory);
        var active = m_ListOfTab.Find(t => t.IsActive);
        // No active tab, as when no character is unlocked, leaves the row empty.
        if (active is null) return;
        var memories = StoryManager.Instance.GetMemoryDirectionDatas(active.CharacterIndex);
        for (int k = 0; k < memories.Count; k++)
        {
            var button = PoolManager.Instance.Pop<UIDiaryMemoryButton>(m_GridOfMemory?.Transform ?? CacheTransform);
            if (button is null) continue;
            // k counts from 0 and follows the memory's place in the list, even if an earlier
            // button could not be made.
            button.UpdateUI(memories[k], k);
            m_ListOfMemory.Add(button);
        }
        m_GridOfMemory?.Reposition();
    }

    /// <summary>A tab's touch: an unlocked character's page, or a toast naming the episode that unlocks it.</summary>
    public void TabButtonEvent(int characterIndex)
    {
        if (characterIndex == m_CharacterIndex) return;
        if (TableManager.Instance.GetCharacterData(characterIndex) is not { } character) return;
        if (IsUnlocked(character))
        {
            GameSound.PlayEffect(nameof(kSFX.CONFIRM));
            m_CharacterIndex = characterIndex;
            foreach (var tab in m_ListOfTab) tab.IsActive = tab.CharacterIndex == characterIndex;
            Refresh();
            return;
        }
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
        // UNLOCK is a story index; if no such story is found, the toast names Episode 0.
        int scene = StoryManager.Instance.GetDirectionData(character.UNLOCK)?.SCENE_NUMBER.CURRENT ?? 0;
        Toast(string.Format(TextManager.Instance.GetBundleText(kUNLOCK_TOAST_TEXT), $"Episode {scene}"));
    }

    /// <summary>Night story <paramref name="n"/> (from 1) of a character: its special stories in table order.</summary>
    public static DirectionData? GetNightDirectionData(int characterIndex, int n)
    {
        // Keeps the special stories with a condition that names this character. With two of them,
        // n = 2 gives nights[1], while 0 and 3 give null.
        var nights = StoryManager.Instance.GetDirectionDatas(DirectionData.kTYPE.Special, true)
            .FindAll(d => d.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character && c.NEED_INDEX == characterIndex));
        return n >= 1 && n <= nights.Count ? nights[n - 1] : null;
    }

    static DirectionData? HiddenEnding => StoryManager.Instance.GetEndingDirectionData(Screens.Ending.UIEndingSlot.kTYPE.Hidden);

    static bool IsCleared(DirectionData? direction) => direction is not null && User?.IsClearStoryAll(direction.INDEX) == true;

    /// <summary>
    /// Without a toast from the pool the message is dropped.
    /// </summary>
    static void Toast(int bundleText) => PoolManager.Instance.Pop<UIToast>()?.Show(bundleText, null, 0, false);

    static void Toast(string text) => PoolManager.Instance.Pop<UIToast>()?.Show(text, null, 0);

    public override void OnEscapeEvent()
    {
        GameSound.PlayEffect(nameof(kSFX.CANCEL));
        GameManager.Instance.Pop<UIDiary>();
    }

    public override void DisposeObject()
    {
        // The pooled children are disposed of before the layer itself.
        GameManager.DisposeObjectList(m_ListOfTab);
        GameManager.DisposeObjectList(m_ListOfPuzzle);
        GameManager.DisposeObjectList(m_ListOfMemory);
        base.DisposeObject();
    }
}
