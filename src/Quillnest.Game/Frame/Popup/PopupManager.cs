/*
 * Takes a hidden popup from the pool, fills in its text, buttons and escape behaviour, then shows
 * it. The public Show methods differ in where the text comes from and in what they pass to
 * OneButton or TwoButtons, which do the work. Captions and sounds are settings kept here and read
 * while a popup is being built, so a later change doesn't reach one already open. The result is
 * null when the pool has no popup to give.
 */
namespace Quillnest.Game.Frame.Popup;

/// <summary>The front for message popups: one or two buttons, texts by code or as given.</summary>
public sealed class PopupManager : SingletonObject<PopupManager>
{
    /// <summary>
    /// Local text codes, turned into captions by the popup when its buttons are set up.
    /// </summary>
    int m_BtnConfirmTextCode = 1000;
    int m_BtnCencelTextCode = 999;
    string m_BtnConfirmSFX = "";
    string m_BtnCancelSFX = "";
    string m_ShowSFX = "";

    public void SetBtnText(int confirm, int cancel)
    {
        m_BtnConfirmTextCode = confirm;
        m_BtnCencelTextCode = cancel;
    }

    public void SetBtnSFX(string confirm, string cancel)
    {
        m_BtnConfirmSFX = confirm;
        m_BtnCancelSFX = cancel;
    }

    public void SetShowSFX(string sfx) => m_ShowSFX = sfx;
    public int GetBtnConfirmTextCode() => m_BtnConfirmTextCode;
    public int GetBtnCancelTextCode() => m_BtnCencelTextCode;
    public string ConfirmSFX => m_BtnConfirmSFX;
    public string CancelSFX => m_BtnCancelSFX;

    /// <summary>
    /// With isDontEscapeEvent true the back key is ignored and the player has to press the button.
    /// Start-up does this with code 10000 and a null callback: the button then just plays its sound
    /// and closes the popup.
    /// </summary>
    public UIPopUp? ShowLocalPopup(int localTextCode, bool isDontEscapeEvent, Action? confirmCallback) =>
        OneButton(p => p.MainLocalText(localTextCode), isDontEscapeEvent, confirmCallback);

    public UIPopUp? ShowPopup(int bundleTextCode, bool isDontEscapeEvent, Action? confirmCallback) =>
        OneButton(p => p.MainBundleText(bundleTextCode), isDontEscapeEvent, confirmCallback);

    public UIPopUp? ShowPopup(string text, bool isDontEscapeEvent, Action? confirmCallback) =>
        OneButton(p => p.MainStringText(text), isDontEscapeEvent, confirmCallback);

    public UIPopUp? ShowLocalYesNoPopup(int localTextCode, bool isDontEscapeEvent, Action? confirmCallback, Action? cancelCallback) =>
        TwoButtons(p => p.MainLocalText(localTextCode), isDontEscapeEvent, confirmCallback, cancelCallback, exit: false);

    public UIPopUp? ShowLocalYesNoPopup(string text, bool isDontEscapeEvent, Action? confirmCallback, Action? cancelCallback) =>
        TwoButtons(p => p.MainStringText(text), isDontEscapeEvent, confirmCallback, cancelCallback, exit: false);

    public UIPopUp? ShowYesNoPopup(int bundleTextCode, Action? confirmCallback, Action? cancelCallback) =>
        TwoButtons(p => p.MainBundleText(bundleTextCode), false, confirmCallback, cancelCallback, exit: false);

    public UIPopUp? ShowYesNoPopup(string text, Action? confirmCallback, Action? cancelCallback) =>
        TwoButtons(p => p.MainStringText(text), false, confirmCallback, cancelCallback, exit: false);

    /// <summary>Confirm does not act at once: the exit action runs after the popup has closed.</summary>
    public UIPopUp? ShowExitYesNoPopup(int bundleTextCode, Action? exitCallback, Action? cancelCallback) =>
        TwoButtons(p => p.MainBundleText(bundleTextCode), false, exitCallback, cancelCallback, exit: true);

    UIPopUp? OneButton(Action<UIPopUp> setText, bool dontEscape, Action? confirm)
    {
        var popup = Take();
        if (popup is null) return null;
        setText(popup);
        popup.ButtonLocalSetting(m_BtnConfirmTextCode, UIPopUpButton.kCONFIRM_STYLE, Sounded(m_BtnConfirmSFX, confirm));
        // With a single button the back key counts as confirm. It runs the bare action, without
        // the button's sound.
        popup.EscapeEventSetting(confirm);
        popup.DontEscapeEvent(dontEscape);
        popup.Show();
        return popup;
    }

    UIPopUp? TwoButtons(Action<UIPopUp> setText, bool dontEscape, Action? confirm, Action? cancel, bool exit)
    {
        var popup = Take();
        if (popup is null) return null;
        setText(popup);
        popup.LeftButtonLocalSetting(m_BtnCencelTextCode, UIPopUpButton.kCANCEL_STYLE, Sounded(m_BtnCancelSFX, cancel));
        // In an exit popup, pressing confirm only stores the action. The button then closes the
        // popup, whose DisposeObject runs the stored action last. Otherwise the action runs while
        // the popup is still open.
        Action? onConfirm = exit ? () => popup.ExitEventSetting(confirm) : confirm;
        popup.RightButtonLocalSetting(m_BtnConfirmTextCode, UIPopUpButton.kCONFIRM_STYLE, Sounded(m_BtnConfirmSFX, onConfirm));
        // The back key means cancel, in an exit popup too.
        popup.EscapeEventSetting(cancel);
        popup.DontEscapeEvent(dontEscape);
        popup.Show();
        return popup;
    }

    UIPopUp? Take()
    {
        GameSound.PlayEffect(m_ShowSFX);
        // Popped without a parent, so the popup goes under the pool's default parent, and it stays
        // hidden until Show.
        return PoolManager.Instance.Pop<UIPopUp>();
    }

    /// <summary>
    /// The result is never null, so a button without an action still plays its sound.
    /// </summary>
    static Action Sounded(string sfx, Action? action) => () =>
    {
        GameSound.PlayEffect(sfx);
        action?.Invoke();
    };
}
