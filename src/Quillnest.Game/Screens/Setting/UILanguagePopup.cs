/*
 * Lists the languages in pooled slots and keeps the picked language apart from the current one
 * until it is confirmed. Initialization reads the current language and fills the grid; a touched
 * slot calls OnSelect, which records the pick and repaints the slots. OnTouchConfirm alone writes
 * the setting, so closing by any other way drops the pick.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Layout;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Services;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// The language list: the current language first, then the others in the settings' order. Confirming another
/// language moves the push subscription to it and restarts the game; the back key closes without change.
/// </summary>
public sealed class UILanguagePopup : SLayer
{
    public UIScrollView? m_ScrollView;
    public UIGrid? m_GridOfSlot;

    readonly List<UILanguageSlot> m_ListOfSlot = [];
    string m_CurrentSystemLanguage = "";
    string m_SelectSystemLanguage = "";

    public IReadOnlyList<UILanguageSlot> Slots => m_ListOfSlot;
    public string SelectLanguage => m_SelectSystemLanguage;

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UILanguageSlot>(Prefabs.kPREFAB_UI_LANGUAGE_SLOT, 1);
        var languages = LocalizationSettings.Instance;
        m_CurrentSystemLanguage = m_SelectSystemLanguage = languages.GetCurrentLanguage();
        // The order index runs on across both lists: with 7 entries in the first, the second
        // starts at 7, so no two slots share an order.
        var names = languages.GetLanguageDataList().Select(l => l.m_Language)
            .Concat(languages.GetUnknownLanguageDataList().Select(l => l.m_Language.ToString()));
        foreach (var (name, order) in names.Select((name, order) => (name, order)))
        {
            if (PoolManager.Instance.Pop<UILanguageSlot>(m_GridOfSlot?.Transform ?? CacheTransform) is not { } slot) continue;
            slot.UpdateUI(name, name == m_CurrentSystemLanguage, order, OnSelect);
            m_ListOfSlot.Add(slot);
        }
        m_GridOfSlot?.Reposition();
        m_ScrollView?.ResetPosition();
    }

    void OnSelect(UILanguageSlot selected)
    {
        m_SelectSystemLanguage = selected.Language;
        // The current language's slot is passed false here too, yet stays purple because SetSelect
        // also checks its current flag.
        foreach (var slot in m_ListOfSlot) slot.SetSelect(slot == selected);
    }

    public void OnTouchConfirm()
    {
        GameSound.PlayEffect("CONFIRM");
        if (m_SelectSystemLanguage == m_CurrentSystemLanguage) return;
        var account = FirebaseManager.Instance;
        // Push goes off before the language changes and is set again after it, so each call runs
        // under its own language. The second call passes the saved PUSH choice, so a player who
        // had it off stays off.
        account.SetPushable(false);
        LocalizationSettings.Instance.SetLanguage(m_SelectSystemLanguage);
        account.SetPushable(DataManager.Instance.SettingData.PUSH);
        AccountSequences.Restart();
    }

    public void OnTouchClose() => OnEscapeEvent();

    public override void OnEscapeEvent()
    {
        GameSound.PlayEffect("CANCEL");
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_ListOfSlot);
        base.DisposeObject();
    }
}
