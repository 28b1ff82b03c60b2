/*
 * Draws one ending's badge and starts that ending on touch. UpdateUI asks StoryManager for the
 * direction that belongs to m_Type and keeps it in m_Data, which OnTouch then checks and enters.
 * The type itself is not set here, so it has to be in place before UpdateUI runs.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Screens.Ending;

/// <summary>A slot of the endings screen: its ending's badge, and whether the ending can be entered now.</summary>
public sealed class UIEndingSlot : SObject
{
    /// <summary>
    /// The numbers matter: UpdateEndingStatus receives the value as an int, so renumbering would
    /// change which badge is asked for.
    /// </summary>
    public enum kTYPE
    {
        Normal = 0,
        Char2 = 2,
        Char3 = 3,
        Char4 = 4,
        Char5 = 5,
        Hidden = 6,
    }

    const int kLOCKED_TEXT = 1577;

    public UISprite? m_SpriteOfBG;
    public SceneObject? m_RootOfEnableButton;
    public SceneObject? m_RootOfDisableButton;
    public UILabel? m_LabelOfName;
    public kTYPE m_Type;

    DirectionData? m_Data;

    public DirectionData? Data => m_Data;
    public bool IsEnable => m_RootOfEnableButton?.ActiveSelf ?? false;

    /// <summary>
    /// Hidden has no name text here and gets 0, as does a value outside the enum.
    /// </summary>
    public static int NameText(kTYPE type) => type switch
    {
        kTYPE.Normal => 1578,
        kTYPE.Char2 => 1579,
        kTYPE.Char3 => 1580,
        kTYPE.Char4 => 1581,
        kTYPE.Char5 => 1582,
        _ => 0,
    };

    public void UpdateUI()
    {
        // The out value can be null, in which case the badge is left as it was.
        bool possible = StoryManager.Instance.TryGetEndingCondition(m_Type, out m_Data);
        if (m_SpriteOfBG is not null && m_Data is { } data)
            SpriteManager.Instance.UpdateEndingStatus(m_SpriteOfBG, (int)m_Type, data.DIRECTION_FILE, possible);
        m_RootOfEnableButton?.SetActive(possible);
        m_RootOfDisableButton?.SetActive(!possible);
        if (m_LabelOfName is not null) m_LabelOfName.Text = TextManager.Instance.GetBundleText(NameText(m_Type));
    }

    /// <summary>The slot's handler (bound on the template).</summary>
    public void OnTouch()
    {
        // Checked again against the user's present data instead of trusting the button shown by
        // the last UpdateUI. Without user data the comparison is false and the touch counts as
        // locked.
        if (DataManager.Instance.Queries?.IsEndingCondition(m_Data) == true)
        {
            GameSound.PlayEffect(nameof(kSFX.CONFIRM));
            StoryManager.Instance.EnterEnding(() =>
            {
                var stack = GameManager.Instance;
                stack.Pop<UIEnding>();
                stack.Hide<UILobby>();
            }, m_Data);
            return;
        }
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
        PoolManager.Instance.Pop<UIToast>()?.Show(kLOCKED_TEXT, null, 0, false);
    }

    /// <summary>
    /// Drops the direction only; this slot is not pushed to a pool.
    /// </summary>
    public override void DisposeObject() => m_Data = null;
}
