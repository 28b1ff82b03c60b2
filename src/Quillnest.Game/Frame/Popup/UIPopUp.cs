/*
 * Shows one message with buttons taken from their own pool, and goes back to the popup pool when
 * it closes. The caller sets text, buttons and escape behaviour first and calls Show last, which
 * also registers the popup with GameManager. A button press and the back key both end in
 * DisposeObject, which clears the state of this use, since the same object will serve later
 * messages. An action that must wait until the popup is gone is given to ExitEventSetting.
 */
using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;

namespace Quillnest.Game.Frame.Popup;

/// <summary>The pooled message popup. Not on the layer stack: the back key reaches it through the popup queue.</summary>
public sealed class UIPopUp : SLayer
{
    /// <summary>Resources path of the button template.</summary>
    public string m_ButtonPrefab = Prefabs.kPREFAB_UI_POPUP_BUTTON;
    public Transform? m_ButtonParent;
    public UILabel? m_LabelText;
    public Vector3 m_OneButtonPos;
    /// <summary>
    /// Left, then right: index 0 and index 1 are used, so both must exist. The defaults sit 140
    /// either side of the parent's origin and 150 below it.
    /// </summary>
    public Vector3[] m_TwoButtonPos = [new(-140, -150, 0), new(140, -150, 0)];

    readonly List<UIPopUpButton> m_ButtonList = [];
    bool m_IsDontEscapeEvent;
    /// <summary>
    /// Kept apart from the callback, so DisposeObject goes by this flag and a null exit action is
    /// allowed.
    /// </summary>
    bool m_IsExitEvent;
    Action? m_ExitCallback;
    Action? m_DisposeCallback;
    Action? m_EscapeCallback;

    public IReadOnlyList<UIPopUpButton> Buttons => m_ButtonList;
    public string Text => m_LabelText?.Text ?? "";

    /// <summary>Built-in text shown when a popup's own text is missing, so no popup ever opens empty.</summary>
    public const int kMISSING_TEXT = 10001;

    public void MainStringText(string text)
    {
        // Local and bundle texts come through here too, so a blank result from either is replaced
        // by the built-in text.
        if (m_LabelText is null) return;
        m_LabelText.Text = string.IsNullOrWhiteSpace(text) ? TextManager.Instance.GetLocalText(kMISSING_TEXT) : text;
    }

    public void MainLocalText(int code) => MainStringText(TextManager.Instance.GetLocalText(code));
    public void MainBundleText(int code) => MainStringText(TextManager.Instance.GetBundleText(code));

    public void ButtonStringSetting(string text, int spriteIndex, Action? callback) => ButtonSetting(m_OneButtonPos, text, spriteIndex, callback);
    public void ButtonLocalSetting(int code, int spriteIndex, Action? callback) => ButtonStringSetting(TextManager.Instance.GetLocalText(code), spriteIndex, callback);
    public void ButtonBundleSetting(int code, int spriteIndex, Action? callback) => ButtonStringSetting(TextManager.Instance.GetBundleText(code), spriteIndex, callback);

    public void LeftButtonStringSetting(string text, int spriteIndex, Action? callback) => ButtonSetting(m_TwoButtonPos[0], text, spriteIndex, callback);
    public void LeftButtonLocalSetting(int code, int spriteIndex, Action? callback) => LeftButtonStringSetting(TextManager.Instance.GetLocalText(code), spriteIndex, callback);
    public void LeftButtonBundleSetting(int code, int spriteIndex, Action? callback) => LeftButtonStringSetting(TextManager.Instance.GetBundleText(code), spriteIndex, callback);

    public void RightButtonStringSetting(string text, int spriteIndex, Action? callback) => ButtonSetting(m_TwoButtonPos[1], text, spriteIndex, callback);
    public void RightButtonLocalSetting(int code, int spriteIndex, Action? callback) => RightButtonStringSetting(TextManager.Instance.GetLocalText(code), spriteIndex, callback);
    public void RightButtonBundleSetting(int code, int spriteIndex, Action? callback) => RightButtonStringSetting(TextManager.Instance.GetBundleText(code), spriteIndex, callback);

    public void EscapeEventSetting(Action? callback) => m_EscapeCallback = callback;
    public void DisposeEventSetting(Action? callback) => m_DisposeCallback = callback;

    public void ExitEventSetting(Action? callback)
    {
        m_IsExitEvent = true;
        m_ExitCallback = callback;
    }

    public void DontEscapeEvent(bool value) => m_IsDontEscapeEvent = value;

    void ButtonSetting(Vector3 position, string text, int spriteIndex, Action? callback)
    {
        var pools = PoolManager.Instance;
        // The button pool is made on first use, from this popup's template path.
        if (!pools.HasKey<UIPopUpButton>()) pools.Create<UIPopUpButton>(m_ButtonPrefab, 1);
        var button = pools.Pop<UIPopUpButton>(m_ButtonParent ?? CacheTransform);
        if (button is null) return;
        // Set after the pop, because Pop resets the local transform.
        button.CacheTransform.LocalPosition = position;
        // The button gets Close as its second action, so a press closes the popup after the
        // callback has run.
        button.UpdateUI(text, spriteIndex, callback, Close);
        button.Show();
        m_ButtonList.Add(button);
    }

    public override void Show()
    {
        GameManager.Instance.AddPopup(this);
        Initialization();
        base.Show();
    }

    public override void OnEscapeEvent()
    {
        if (m_IsDontEscapeEvent) return;
        var escape = m_EscapeCallback;
        // Cleared before the call, so it runs once even if the callback itself closes the popup or
        // leads back here.
        m_EscapeCallback = null;
        escape?.Invoke();
        Close();
    }

    void Close() => DisposeObject();

    public override void DisposeObject()
    {
        // The dispose callback runs first, while the popup still has its buttons and is still
        // registered. It is cleared before the call, so closing again from inside it doesn't
        // repeat it.
        var dispose = m_DisposeCallback;
        m_DisposeCallback = null;
        dispose?.Invoke();
        m_IsDontEscapeEvent = false;
        m_EscapeCallback = null;
        GameManager.Instance.RemovePopup();
        GameManager.DisposeObjectList(m_ButtonList);
        PoolManager.Instance.Push<UIPopUp>(this);
        if (!m_IsExitEvent) return;
        // The popup is already back in its pool, so an exit action that opens a new message may be
        // given this same object. The exit state is therefore copied and reset before the action
        // runs; resetting it afterwards could wipe what the new message had set.
        var exit = m_ExitCallback;
        m_IsExitEvent = false;
        m_ExitCallback = null;
        exit?.Invoke();
    }
}
