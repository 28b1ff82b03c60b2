using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Popup;

/// <summary>The first-run notice of what the game may use on the device; confirming records that it was read.</summary>
public sealed class UIPermissionPopup : SLayer
{
    /// <summary>The confirm button's handler (bound on the template).</summary>
    public void OnTouchConfirm()
    {
        GameSound.PlayEffect("CONFIRM");
        var data = DataManager.Instance;
        data.SettingData.IS_CHECK_PERMISSION = true;
        data.SaveSettingData();
        GameManager.Instance.Pop(this);
    }

    // As on every one-button notice, the back key confirms.
    public override void OnEscapeEvent() => OnTouchConfirm();
}
