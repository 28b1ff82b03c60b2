using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Setting;

/// <summary>One language of the language popup: purple when it is the current or the selected one, grey otherwise.</summary>
public sealed class UILanguageSlot : SObject
{
    public const string kSPRITE_ON = "bt_s_purple", kSPRITE_OFF = "bt_s_gray";

    /// <summary>The name text of each authored language; any other language has no name text.</summary>
    static readonly Dictionary<string, int> s_NameTexts = new()
    {
        ["Korean"] = 10071, ["English"] = 10072, ["German"] = 10077, ["Portuguese"] = 10078,
        ["Spanish"] = 10079, ["Thai"] = 10080, ["French"] = 10081,
    };

    public UISprite? m_SpriteOfButton;
    public UILabel? m_LabelOfTitle;

    string m_Language = "";
    bool m_IsCurrent;
    bool m_IsSelect;
    Action<UILanguageSlot>? m_Callback;

    public string Language => m_Language;
    public bool IsCurrent => m_IsCurrent;
    public bool IsSelect => m_IsSelect;

    /// <param name="order">The language's place in the settings' list, which the others keep.</param>
    public void UpdateUI(string language, bool isCurrent, int order, Action<UILanguageSlot> callback)
    {
        m_Language = language;
        m_IsCurrent = isCurrent;
        m_Callback = callback;
        // The grid sorts by name: the current language first, then the others in list order.
        SceneObject.Name = isCurrent ? "0" : "1" + order.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = NameText(language);
        SetSelect(isCurrent);
        Show();
    }

    /// <summary>
    /// The downloaded name text; before the download (the settings opened at the title) the built-in copy of
    /// the same code, so the list is never blank.
    /// </summary>
    public static string NameText(string language)
    {
        int code = s_NameTexts.GetValueOrDefault(language);
        var text = TextManager.Instance;
        string name = text.GetBundleText(code);
        return name.Length > 0 ? name : text.GetLocalText(code);
    }

    public void SetSelect(bool isSelect)
    {
        m_IsSelect = isSelect;
        if (m_SpriteOfButton is not null) m_SpriteOfButton.SpriteName = isSelect || m_IsCurrent ? kSPRITE_ON : kSPRITE_OFF;
    }

    public void OnTouch()
    {
        if (m_IsCurrent) return;
        GameSound.PlayEffect("CONFIRM");
        m_Callback?.Invoke(this);
    }

    public override void DisposeObject()
    {
        m_Callback = null;
        PoolManager.Instance.Push<UILanguageSlot>(this);
    }
}
