/*
 * Asks the special story's question and carries out the answer. UpdateUI finds the story shared
 * with the character, keeps it in Candidate and builds three choices, each with its own handler.
 * Going together checks the price and then plays Candidate; choosing again only closes; staying
 * alone plays the solitary story or asks the server to skip it. Starting and skipping both go
 * through NetworkManager, and the screen closes in the callbacks, so the question stays up until
 * they run.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Character;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Story.Select;
using Quillnest.Game.Story.Session;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Room;

/// <summary>
/// The special story's question, asked with the touched character standing by: go together (at the story's
/// price until it is bought), choose again, or stay alone.
/// </summary>
public sealed class UISpecialSelector : SLayer
{
    public const int kCHARACTER_DEPTH = 50;
    const string kSLOT_PATH = "Prefabs/UI/Story/UISelectSlot";
    const int kTOGETHER_TEXT = 2008, kRETRY_TEXT = 2009, kALONE_TEXT = 2007;
    /// <summary>
    /// One slot for each choice UpdateUI adds.
    /// </summary>
    const int kSLOTS = 3;

    public SceneObject? m_TransOfCharacter;
    public UIGrid? m_Grid;

    readonly List<UISelectSlot> m_List = [];
    CharacterData? m_Data;
    UIBaseCharacterSlot? m_Character;

    public IReadOnlyList<UISelectSlot> Choices => m_List;

    /// <summary>The story this character shares at the player's scene; none when there is no such story.</summary>
    public DirectionData? Candidate { get; private set; }

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        // The pool is registered under the base slot type and may exist already, so it is created
        // only when the key is missing. AddChoice has to pop by that same type.
        if (!pools.HasKey<UIBaseSelectSlot>()) pools.Create<UIBaseSelectSlot>(kSLOT_PATH, kSLOTS);
    }

    public void UpdateUI(CharacterData data)
    {
        m_Data = data;
        Candidate = StoryManager.Instance.GetNextDirectionData(IfData.kTYPE.Character, data.INDEX);
        GameManager.DisposeObjectList(m_List);
        var texts = TextManager.Instance;
        // Starts as an empty price and is filled only for a story found and not yet bought. A
        // bought story therefore shows no cost, like the two other choices.
        var price = new VNSelectPayData();
        if (Candidate is { } story && !IsBought(story)) price = new VNSelectPayData { NEED_INDEX = story.PAY.NEED_INDEX, NEED_QTY = story.PAY.NEED_QTY };
        AddChoice(string.Format(texts.GetBundleText(kTOGETHER_TEXT), texts.GetBundleText(data.INDEX)), price, GoTogether);
        AddChoice(texts.GetBundleText(kRETRY_TEXT), new VNSelectPayData(), Close);
        AddChoice(texts.GetBundleText(kALONE_TEXT), new VNSelectPayData(), StayAlone);
        m_Grid?.Reposition();
        m_Character?.DisposeObject();
        m_Character = RoomCharacter.Take(m_TransOfCharacter, data.INDEX, kCHARACTER_DEPTH);
    }

    /// <summary>
    /// Without a query object the story counts as not bought.
    /// </summary>
    static bool IsBought(DirectionData story) => DataManager.Instance.Queries?.IsPurchaseStoryAll(story.INDEX) == true;

    void AddChoice(string text, VNSelectPayData price, Action touch)
    {
        if (PoolManager.Instance.Pop<UIBaseSelectSlot>(m_Grid?.Transform) is not UISelectSlot slot) return;
        slot.UpdateSpecialUI(new VNSelectData { PAY = price }, text, touch);
        m_List.Add(slot);
    }

    /// <summary>
    /// Ownership is asked again at the touch, not remembered from UpdateUI, so a story bought in
    /// the meantime skips the balance check.
    /// </summary>
    void GoTogether()
    {
        if (Candidate is not { } story) return;
        // Short of the price: the shortage opens the shop, and the question stays.
        if (!IsBought(story) && DataManager.Instance.Queries?.HasItemQty(story.PAY, true) != true) return;
        Play(story);
    }

    // Alone, the night has its own story the first time; once seen it is skipped, as a replayed scene is.
    void StayAlone()
    {
        var user = DataManager.Instance.Queries;
        if (user is null) return;
        var alone = StoryManager.Instance.GetAloneDirectionData();
        if (alone is not null && !user.IsClearStoryAll(alone.INDEX))
        {
            Play(alone);
            return;
        }
        // Reached when the solitary story is already cleared or does not exist. The first case
        // skips that story, the second skips Candidate; with neither, nothing happens.
        if ((alone ?? Candidate) is not { } next) return;
        NetworkManager.Instance.ReqSkipStory(next, () =>
        {
            // Runs in the request's callback: the selector leaves first, then the lobby is told to
            // show the wardrobe and update its story button.
            Close();
            var stack = GameManager.Instance;
            stack.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowWardrobe);
            stack.Notify<UILobby>(UILobby.kNOTIFY.UpdateStoryButton);
        });
    }

    /// <summary>
    /// Two steps in order: the server registers the start, then the story is entered. Only the
    /// inner callback hides the lobby and closes the selector, so both stay until then.
    /// </summary>
    void Play(DirectionData story) =>
        NetworkManager.Instance.ReqStartStory(story.INDEX, () => StoryManager.Instance.EnterStory(story.INDEX, () =>
        {
            GameManager.Instance.Hide<UILobby>();
            Close();
        }));

    void Close() => GameManager.Instance.Pop(this);

    /// <summary>
    /// Closes as the retry choice does, but with the cancel sound, which Close itself does not
    /// play.
    /// </summary>
    public override void OnEscapeEvent()
    {
        GameSound.PlayEffect("CANCEL");
        Close();
    }

    /// <summary>
    /// Returns the figure and the choices before the base layer is torn down; the null keeps the
    /// figure from being disposed again.
    /// </summary>
    public override void DisposeObject()
    {
        m_Character?.DisposeObject();
        m_Character = null;
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
