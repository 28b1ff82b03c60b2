/*
 * Shows one reading option as a row of tabs, where the tab index is the step number stored in the
 * settings. UpdateUI binds the option and labels the tabs it needs; the touch handlers go through
 * Pick, which sets the step, saves and repaints. The lit tab comes from Current, read from the
 * settings rather than kept here.
 */
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>A reading option picked among named steps, one tab each; a touch picks its step and is saved at once.</summary>
public sealed class UIReadingStepRow : SObject
{
    public UILabel? m_LabelOfName;
    public UISprite[] m_SpriteOfSteps = [];
    public UILabel[] m_LabelOfSteps = [];

    ReadingSteps? m_Option;

    public ReadingSteps? Option => m_Option;

    /// <summary>The step picked now.</summary>
    public int Current => m_Option is { } option ? Math.Clamp(option.Get(DataManager.Instance.ReadingSettings), 0, option.StepTextCodes.Count - 1) : 0;

    public void UpdateUI(ReadingSteps option)
    {
        m_Option = option;
        Show();
        var text = TextManager.Instance;
        if (m_LabelOfName is not null) m_LabelOfName.Text = text.GetLocalText(option.TextCode);
        for (int i = 0; i < m_SpriteOfSteps.Length; i++)
        {
            // Tabs beyond the option's steps are hidden: with three tabs and two steps, index 2 is
            // switched off. This runs for used tabs too, as a reused row may have hidden them.
            bool used = i < option.StepTextCodes.Count;
            m_SpriteOfSteps[i].SceneObject.SetActive(used);
            if (used && i < m_LabelOfSteps.Length) m_LabelOfSteps[i].Text = text.GetLocalText(option.StepTextCodes[i]);
        }
        ShowCurrent();
    }

    public void OnTouchFirst() => Pick(0);

    public void OnTouchSecond() => Pick(1);

    public void OnTouchThird() => Pick(2);

    void Pick(int step)
    {
        // A step the option lacks is dropped before any sound or save, such as step 2 of a
        // two-step option.
        if (m_Option is not { } option || step >= option.StepTextCodes.Count) return;
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        var data = DataManager.Instance;
        option.Set(data.ReadingSettings, step);
        data.SaveReadingSettings();
        ShowCurrent();
    }

    void ShowCurrent()
    {
        // Current is clamped to the option's steps, so a stored 5 with three steps lights tab 2.
        int current = Current;
        for (int i = 0; i < m_SpriteOfSteps.Length; i++) m_SpriteOfSteps[i].SpriteName = i == current ? UISetting.kTAB_ON : UISetting.kTAB_OFF;
    }

    public override void DisposeObject()
    {
        m_Option = null;
        PoolManager.Instance.Push<UIReadingStepRow>(this);
    }
}
