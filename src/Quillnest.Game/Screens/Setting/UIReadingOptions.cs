using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// The reading options, one pooled row per entry of <see cref="ReadingOptionRows"/> laid out by the grid, under a
/// preview line that types at the chosen pace in the chosen size and contrast. Changes count at once; a touch on a
/// switch or a step is saved at once, and closing saves the bars.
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
        pools.Create<UIReadingSwitchRow>(Prefabs.kPREFAB_UI_READING_SWITCH_ROW, 4);
        pools.Create<UIReadingStepRow>(Prefabs.kPREFAB_UI_READING_STEP_ROW, 1);
        var parent = m_GridOfRows?.Transform ?? CacheTransform;
        foreach (var option in ReadingOptionRows.All)
        {
            SObject? row = option switch
            {
                ReadingSlider slider => pools.Pop<UIReadingSliderRow>(parent) is { } r ? Bound(r, r.UpdateUI, slider) : null,
                ReadingSwitch toggle => pools.Pop<UIReadingSwitchRow>(parent) is { } r ? Bound(r, r.UpdateUI, toggle) : null,
                ReadingSteps steps => pools.Pop<UIReadingStepRow>(parent) is { } r ? Bound(r, r.UpdateUI, steps) : null,
                _ => null,
            };
            if (row is not null) m_Rows.Add(row);
        }
        m_GridOfRows?.Reposition();
    }

    static SObject Bound<TOption>(SObject row, Action<TOption> update, TOption option)
    {
        update(option);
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
