/*
 * Binds a bar to one reading option, converting between the option's value and the bar's share in
 * both directions. UpdateUI places the bar from the settings, and OnChanged writes each move back
 * to memory only; UIReadingOptions stores the result when it is disposed.
 */
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Setting;

/// <summary>A reading option set on a bar; the settings in memory follow the bar as it moves.</summary>
public sealed class UIReadingSliderRow : SObject
{
    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfValue;
    public UIVolumeSlider? m_Slider;

    ReadingSlider? m_Option;

    public ReadingSlider? Option => m_Option;

    public void UpdateUI(ReadingSlider option)
    {
        m_Option = option;
        Show();
        if (m_LabelOfName is not null) m_LabelOfName.Text = TextManager.Instance.GetLocalText(option.TextCode);
        var value = option.Get(DataManager.Instance.ReadingSettings);
        if (m_Slider is not null)
        {
            // Detached while the value is set, so placing the bar is not taken for a player's
            // change; it also prevents a double subscription on a second UpdateUI.
            m_Slider.Changed -= OnChanged;
            m_Slider.Value = option.ToShare(value);
            m_Slider.Changed += OnChanged;
        }
        ShowValue(value);
    }

    void OnChanged(float share)
    {
        if (m_Option is not { } option) return;
        var value = option.FromShare(share);
        option.Set(DataManager.Instance.ReadingSettings, value);
        ShowValue(value);
    }

    void ShowValue(float value)
    {
        if (m_LabelOfValue is not null && m_Option is { } option) m_LabelOfValue.Text = option.Show(value);
    }

    public override void DisposeObject()
    {
        // Detached so that a pooled row no longer reacts to its bar.
        if (m_Slider is not null) m_Slider.Changed -= OnChanged;
        m_Option = null;
        PoolManager.Instance.Push<UIReadingSliderRow>(this);
    }
}
