using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Popup;

namespace Quillnest.Game.Story.Select;

/// <summary>
/// The countdown of a timed choice: a fill bar that runs down in fixed steps. It holds while a server call
/// or an ad is awaited and while the character popup is open; at zero it times the choice out and closes.
/// </summary>
public sealed class UISelectTimer : SLayer
{
    public enum kNOTIFY
    {
        Pause = 0,
        Resume = 1,
    }

    public UISprite? m_SpriteOfSlider;
    public float m_Duration;
    public float m_RemainTime;
    public bool m_IsPause;

    public float RemainTime => m_RemainTime;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
    }

    /// <summary>Runs a countdown of <paramref name="time"/> seconds from full.</summary>
    public void UpdateUI(float time)
    {
        m_Duration = time;
        m_RemainTime = time;
        m_IsPause = false;
        UpdateSlider();
        Show();
    }

    public override void Notify(Enum value)
    {
        switch (value)
        {
            case kNOTIFY.Pause: m_IsPause = true; break;
            case kNOTIFY.Resume: m_IsPause = false; break;
        }
    }

    /// <summary>Counting down now: not paused, nothing awaited, no character popup above the choice.</summary>
    public bool IsRunning => !m_IsPause && m_Duration > 0 && !IsHeld();

    static bool IsHeld()
    {
        var stack = GameManager.Instance;
        return stack.IsActive<UINetworkProgress>() || stack.IsActive<UICharacterPopup>();
    }

    protected override void FixedUpdate()
    {
        if (!IsRunning) return;
        m_RemainTime -= FrameTime.FixedDeltaTime;
        UpdateSlider();
        if (m_RemainTime > 0) return;
        // Once: the choice may start a server call and stay open after this.
        m_Duration = 0;
        var stack = GameManager.Instance;
        stack.Notify<UISelect>(UISelect.kNOTIFY.TimeOut);
        stack.Pop(this);
    }

    void UpdateSlider()
    {
        if (m_SpriteOfSlider is not null) m_SpriteOfSlider.FillAmount = m_Duration > 0 ? Math.Clamp(m_RemainTime / m_Duration, 0f, 1f) : 0f;
    }
}
