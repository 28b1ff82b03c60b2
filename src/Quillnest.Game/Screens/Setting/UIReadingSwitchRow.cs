using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>A reading option switched on or off by a touch on its row.</summary>
public sealed class UIReadingSwitchRow : SObject
{
    public UILabel? m_LabelOfName;
    public SceneObject? m_RootOfCheck;

    ReadingSwitch? m_Option;

    public ReadingSwitch? Option => m_Option;

    public bool IsOn => m_Option is { } option && option.Get(DataManager.Instance.ReadingSettings);

    public void UpdateUI(ReadingSwitch option)
    {
        m_Option = option;
        Show();
        if (m_LabelOfName is not null) m_LabelOfName.Text = TextManager.Instance.GetLocalText(option.TextCode);
        m_RootOfCheck?.SetActive(IsOn);
    }

    public void OnTouch()
    {
        if (m_Option is not { } option) return;
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        option.Set(DataManager.Instance.ReadingSettings, !IsOn);
        m_RootOfCheck?.SetActive(IsOn);
    }

    public override void DisposeObject()
    {
        m_Option = null;
        PoolManager.Instance.Push<UIReadingSwitchRow>(this);
    }
}
