using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Services.Ads.Network;

/// <summary>
/// The stand-in network's full-screen advert. A countdown runs first; when it ends the close button appears
/// and, for a rewarded ad, the reward is earned. The back key closes it at any time, early only without the
/// reward. While it is up the game below takes no touches or back key, as under the SDK's own screen.
/// </summary>
public sealed class UIAdScreen : SObject
{
    public const int kTEXT_REWARD_IN = 12002;
    public const int kTEXT_REWARD_EARNED = 12003;
    public const int kTEXT_CLOSE_IN = 12004;

    public SceneObject? m_RootOfCountdown;
    public UILabel? m_LabelOfCountdown;
    public UISprite? m_SpriteOfRing;
    public SceneObject? m_RootOfClose;
    public UILabel? m_LabelOfHint;

    kAD_FORMAT m_Format;
    float m_Seconds;
    float m_Remaining;
    int m_ShownSecond = -1;
    Action<bool>? m_Closed;
    Action? m_Clicked;
    bool m_IsHoldingGame;

    public bool IsCountdownOver => m_Remaining <= 0;

    /// <summary>The whole seconds the countdown still shows.</summary>
    public int RemainingSeconds => (int)MathF.Ceiling(MathF.Max(0, m_Remaining));

    /// <summary>Starts the advert; <paramref name="closed"/> is told whether the countdown had ended.</summary>
    public void Open(kAD_FORMAT format, float seconds, Action<bool> closed, Action clicked)
    {
        m_Format = format;
        m_Seconds = MathF.Max(0, seconds);
        m_Remaining = m_Seconds;
        m_Closed = closed;
        m_Clicked = clicked;
        m_RootOfClose?.SetActive(false);
        m_RootOfCountdown?.SetActive(true);
        Redraw();
        // The progress layer is what keeps the game's back key and choice countdowns still.
        m_IsHoldingGame = true;
        ConnectionEvents.Raise(true);
    }

    protected override void Update()
    {
        if (m_Closed is null || IsCountdownOver) return;
        m_Remaining -= Scene.Time.UnscaledDeltaTime;
        Redraw();
    }

    // After every Update, so the layer stack has already seen the progress layer up and ignored the key.
    protected override void LateUpdate()
    {
        if (m_Closed is not null && Scene.Input.BackPressed) Close();
    }

    void Redraw()
    {
        if (m_SpriteOfRing is not null) m_SpriteOfRing.FillAmount = m_Seconds > 0 ? MathF.Max(0, m_Remaining) / m_Seconds : 0;
        if (IsCountdownOver)
        {
            m_RootOfCountdown?.SetActive(false);
            m_RootOfClose?.SetActive(true);
            SetHint(m_Format == kAD_FORMAT.Rewarded ? TextManager.Instance.GetLocalText(kTEXT_REWARD_EARNED) : "");
            return;
        }
        int second = RemainingSeconds;
        if (second == m_ShownSecond) return;
        m_ShownSecond = second;
        if (m_LabelOfCountdown is not null) m_LabelOfCountdown.Text = second.ToString();
        int code = m_Format == kAD_FORMAT.Rewarded ? kTEXT_REWARD_IN : kTEXT_CLOSE_IN;
        SetHint(string.Format(TextManager.Instance.GetLocalText(code), second));
    }

    void SetHint(string text)
    {
        if (m_LabelOfHint is not null && m_LabelOfHint.Text != text) m_LabelOfHint.Text = text;
    }

    /// <summary>The close button, shown once the countdown has ended.</summary>
    public void OnClickClose()
    {
        if (IsCountdownOver) Close();
    }

    /// <summary>The advert's own button: the stand-in only reports the click.</summary>
    public void OnClickInstall() => m_Clicked?.Invoke();

    void Close()
    {
        var closed = m_Closed;
        bool watched = IsCountdownOver;
        DisposeObject();
        closed?.Invoke(watched);
    }

    public override void DisposeObject()
    {
        m_Closed = null;
        m_Clicked = null;
        if (m_IsHoldingGame)
        {
            m_IsHoldingGame = false;
            ConnectionEvents.Raise(false);
        }
        if (!IsDestroyed) SceneObject.DestroyImmediate();
    }
}
