/*
 * Draws one character's portrait and decides what touching it does. UIRoom sets Owner and calls
 * UpdateUI, then repeats UpdatePortrait or UpdateGauge when something changes. The lock and the
 * favor are asked from the player's data each time, so the slot itself remembers only m_Data and
 * Owner. A touch on a locked portrait ends in a toast; on an unlocked one it opens the special
 * selector or the character's room, depending on the owner's mode.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Room;

/// <summary>One character's portrait in the room: face, name, favor gauge, the lock until the character is met.</summary>
public sealed class UIRoomSlot : SObject
{
    /// <summary>
    /// The gauge's fill at zero favor; UpdateGauge spreads the favor over the remaining 0.95.
    /// </summary>
    public const float kFILL_MIN_VALUE = 0.05f;
    public const string kROOM_ATLAS_NAME = "Room";
    // Downloaded texts of the lock toast: "opens after {0}", the prologue, the next episode.
    const int kLOCKED_TEXT = 7009;
    public const int kAFTER_PROLOGUE_TEXT = 1048, kAFTER_EPISODE_TEXT = 1049;

    public UISprite? m_SpriteOfIcon;
    public UISprite? m_SpriteOfGauge;
    public UILabel? m_LabelOfName;
    public UISprite? m_SpriteOfLock;
    public SceneObject? m_ObjectFavorMaxParticle;
    public Color kLOCK_COLOR = new(0.35f, 0.35f, 0.4f);

    CharacterData? m_Data;

    public UIRoom? Owner { get; set; }
    public CharacterData? Data => m_Data;

    /// <summary>Met once the unlocking story is cleared in any play-through.</summary>
    public bool IsUnlocked => m_Data is { } data && DataManager.Instance.Queries?.IsClearStoryAll(data.UNLOCK) == true;

    public void UpdateUI(CharacterData data)
    {
        m_Data = data;
        if (m_LabelOfName is not null) m_LabelOfName.Text = TextManager.Instance.GetBundleText(data.INDEX);
        UpdatePortrait();
        UpdateGauge();
        Show();
    }

    /// <summary>
    /// Draws the parts that depend on the lock, asking IsUnlocked afresh. Does nothing on a slot
    /// without a character, as after DisposeObject.
    /// </summary>
    public void UpdatePortrait()
    {
        if (m_Data is null) return;
        if (m_SpriteOfIcon is not null)
        {
            SpriteManager.Instance.UpdateAtlas(m_SpriteOfIcon, kROOM_ATLAS_NAME);
            SpriteManager.Instance.UpdateRoomFace(m_SpriteOfIcon, m_Data.INDEX);
            m_SpriteOfIcon.Color = IsUnlocked ? Color.White : kLOCK_COLOR;
        }
        m_SpriteOfLock?.SceneObject.SetActive(!IsUnlocked);
        if (!IsUnlocked && m_SpriteOfGauge is not null) m_SpriteOfGauge.FillAmount = 0;
    }

    public void UpdateGauge()
    {
        if (m_Data is null) return;
        int max = m_Data.MAX_FAVOR;
        int favor = DataManager.Instance.Queries?.GetFavor(m_Data.INDEX) ?? 0;
        // With a maximum of 200, favor 50 gives 0.05 + 0.95 * 0.25 = 0.2875, and favor 300 is
        // capped to a full 1. The float cast keeps the division from dropping its fraction, and
        // the test on max avoids dividing by zero.
        if (m_SpriteOfGauge is not null)
            m_SpriteOfGauge.FillAmount = kFILL_MIN_VALUE + (1 - kFILL_MIN_VALUE) * (max > 0 ? Math.Min(favor, max) / (float)max : 0);
        // Without the test on max, a character with maximum 0 would count as full at favor 0.
        m_ObjectFavorMaxParticle?.SetActive(max > 0 && favor >= max);
    }

    /// <summary>The portrait's handler (bound on the template).</summary>
    public void OnTouch()
    {
        // The lambdas below capture this local, not the field, so they keep the character even if
        // DisposeObject clears m_Data.
        if (m_Data is not { } data) return;
        EventManager.Instance.Button(EventManager.kBUTTON_NAME.Map_Character);
        if (!IsUnlocked)
        {
            // UNLOCK names the story that opens the character. Anything but a prologue, including
            // a story not found, gets the next-episode text.
            var unlock = StoryManager.Instance.GetDirectionData(data.UNLOCK);
            ToastLocked(unlock?.TYPE == DirectionData.kTYPE.Prologue ? kAFTER_PROLOGUE_TEXT : kAFTER_EPISODE_TEXT);
            return;
        }
        GameSound.PlayEffect("CONFIRM");
        var stack = GameManager.Instance;
        // A slot without an owner counts as not special and opens the ordinary room.
        if (Owner?.IsSpecialMode == true)
            stack.Push<UISpecialSelector>(selector => selector.UpdateUI(data), Prefabs.kPREFAB_UI_SPECIAL_SELECTOR);
        else
            stack.Push<UIRoomInfo>(info => info.UpdateUI(data), Prefabs.kPREFAB_UI_ROOM_INFO);
    }

    /// <summary>"Opens after" the story named by <paramref name="afterText"/>, with the lock sound.</summary>
    public static void ToastLocked(int afterText)
    {
        // Static because the room's diary button shows the same toast. The second text fills the
        // {0} of the first. If the pool gives no toast, the sound still plays.
        var texts = TextManager.Instance;
        PoolManager.Instance.Pop<UIToast>()?.Show(string.Format(texts.GetBundleText(kLOCKED_TEXT), texts.GetBundleText(afterText)), null, 0);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
    }

    /// <summary>
    /// Both references are cleared before the slot goes back to the pool, so a waiting slot holds
    /// no character and ignores touches until the next UpdateUI.
    /// </summary>
    public override void DisposeObject()
    {
        m_Data = null;
        Owner = null;
        PoolManager.Instance.Push<UIRoomSlot>(this);
    }
}
