/*
 * Shows one on/off reading option with its name, check mark and a note for when it is unavailable.
 * UpdateUI binds the option and sets the look; OnTouch flips the stored value, saves it and
 * refreshes the check. Both read the state through IsOn, so the row keeps no copy of it.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>A reading option switched on or off by a touch on its row, saved at once; an unavailable one only says why.</summary>
public sealed class UIReadingSwitchRow : SObject
{
    public static readonly Color kUNAVAILABLE_COLOR = Color.Hex("B3A7BCFF");

    public UILabel? m_LabelOfName;
    public SceneObject? m_RootOfCheck;
    public UILabel? m_LabelOfNote;

    ReadingSwitch? m_Option;
    /// <summary>
    /// The label's own colour, put back when a row that was greyed for an unavailable option is
    /// reused for an available one.
    /// </summary>
    Color m_NameColor;

    public ReadingSwitch? Option => m_Option;

    /// <summary>
    /// False without an option or while it is unavailable, whatever the settings hold.
    /// </summary>
    public bool IsOn => m_Option is { IsAvailable: true } option && option.Get(DataManager.Instance.ReadingSettings);

    protected override void Awake()
    {
        base.Awake();
        // Must be read before UpdateUI can grey the label, or the grey would be kept as the normal
        // colour.
        if (m_LabelOfName is not null) m_NameColor = m_LabelOfName.Color;
    }

    public void UpdateUI(ReadingSwitch option)
    {
        m_Option = option;
        Show();
        bool available = option.IsAvailable;
        if (m_LabelOfName is not null)
        {
            m_LabelOfName.Text = TextManager.Instance.GetLocalText(option.TextCode);
            m_LabelOfName.Color = available ? m_NameColor : kUNAVAILABLE_COLOR;
        }
        if (m_LabelOfNote is not null)
        {
            m_LabelOfNote.SceneObject.SetActive(!available);
            m_LabelOfNote.Text = available ? "" : TextManager.Instance.GetLocalText(option.UnavailableTextCode);
        }
        m_RootOfCheck?.SetActive(IsOn);
    }

    public void OnTouch()
    {
        if (m_Option is not { } option) return;
        if (!option.IsAvailable)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        var data = DataManager.Instance;
        // Availability was checked above, so IsOn equals the stored value here and its negation is
        // a true flip.
        option.Set(data.ReadingSettings, !IsOn);
        data.SaveReadingSettings();
        m_RootOfCheck?.SetActive(IsOn);
    }

    public override void DisposeObject()
    {
        m_Option = null;
        PoolManager.Instance.Push<UIReadingSwitchRow>(this);
    }
}
