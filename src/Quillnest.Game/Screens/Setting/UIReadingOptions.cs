using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// The reading options, one pooled row per entry of <see cref="ReadingOptionRows"/> laid out by the grid, over a
/// preview line that types at the chosen pace. Changes count at once; closing saves them.
/// </summary>
public sealed class UIReadingOptions : SLayer
{
    public const int kTITLE_TEXT = 13111;
    public const int kCLOSE_TEXT = 10320;

    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfClose;
    public UIGrid? m_GridOfRows;

    readonly List<SObject> m_Rows = [];

    public IReadOnlyList<SObject> Rows => m_Rows;

    public override void Initialization()
    {
        base.Initialization();
        var text = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = text.GetLocalText(kTITLE_TEXT);
        if (m_LabelOfClose is not null) m_LabelOfClose.Text = text.GetLocalText(kCLOSE_TEXT);
        var pools = PoolManager.Instance;
        pools.Create<UIReadingSliderRow>(Prefabs.kPREFAB_UI_READING_SLIDER_ROW, 2);
        pools.Create<UIReadingSwitchRow>(Prefabs.kPREFAB_UI_READING_SWITCH_ROW, 2);
        var parent = m_GridOfRows?.Transform ?? CacheTransform;
        foreach (var option in ReadingOptionRows.All)
        {
            SObject? row = option switch
            {
                ReadingSlider slider => pools.Pop<UIReadingSliderRow>(parent) is { } r ? Bind(r, slider) : null,
                ReadingSwitch toggle => pools.Pop<UIReadingSwitchRow>(parent) is { } r ? Bind(r, toggle) : null,
                _ => null,
            };
            if (row is not null) m_Rows.Add(row);
        }
        m_GridOfRows?.Reposition();
    }

    static UIReadingSliderRow Bind(UIReadingSliderRow row, ReadingSlider option)
    {
        row.UpdateUI(option);
        return row;
    }

    static UIReadingSwitchRow Bind(UIReadingSwitchRow row, ReadingSwitch option)
    {
        row.UpdateUI(option);
        return row;
    }

    public void OnTouchClose()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        GameManager.Instance.Pop<UIReadingOptions>();
    }

    public override void OnEscapeEvent() => OnTouchClose();

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_Rows);
        DataManager.Instance.SaveReadingSettings();
        base.DisposeObject();
    }
}
