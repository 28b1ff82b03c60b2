using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Input;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Popups;

/// <summary>
/// Asks for the hero's name before an episode starts. The name is confirmed in a yes/no popup, then kept
/// locally in prologue mode or sent to the server; closing runs the dispose callback, which starts the episode.
/// </summary>
public sealed class UIInputNamePopup : SLayer
{
    /// <summary>Built-in text toasted for a name that is not letters and digits only.</summary>
    public const int kINVALID_TEXT_CODE = 10031;

    /// <summary>Built-in text asking to confirm the name, {0} being the name.</summary>
    public const int kCONFIRM_TEXT_CODE = 10032;

    /// <summary>Built-in text shown in the empty field.</summary>
    public const int kPLACEHOLDER_TEXT_CODE = 10141;

    [SerializeField] UIInput? m_Input = null;

    public override void Initialization()
    {
        base.Initialization();
        if (m_Input is null) return;
        m_Input.DefaultText = TextManager.Instance.GetLocalText(kPLACEHOLDER_TEXT_CODE);
        // Ready to type at once.
        m_Input.Select();
    }

    /// <summary>The input field's submit handler, bound by name on the template.</summary>
    public void OnSubmitInput() => OnTouchSubmit(UIInput.Current?.Value ?? m_Input?.Value ?? "");

    /// <summary>The confirm button: submits what the field holds.</summary>
    public void OnTouchConfirm() => m_Input?.Submit();

    public void OnTouchSubmit(string text)
    {
        if (!IsValidText(text))
        {
            PlayEffect(kSFX.CANCEL);
            PoolManager.Instance.Pop<UIToast>()?.Show(kINVALID_TEXT_CODE, null, 0, true);
            return;
        }
        PlayEffect(kSFX.CONFIRM);
        var name = text.Trim();
        var question = string.Format(TextManager.Instance.GetLocalText(kCONFIRM_TEXT_CODE), name);
        PopupManager.Instance.ShowLocalYesNoPopup(question, false, () => Confirm(name), null);
    }

    void Confirm(string name)
    {
        if (VNTools.IsPrologueMode)
        {
            DataManager.Instance.PrologueName = name;
            Close();
            return;
        }
        // A failed call runs no callback, so the popup stays for another try.
        NetworkManager.Instance.ReqInputName(name, Close);
    }

    void Close() => GameManager.Instance.Pop<UIInputNamePopup>();

    /// <summary>
    /// After trimming, a non-empty run of ASCII letters and digits, Thai characters (U+0E01 to U+0E5B) and
    /// letters or decimal digits of any script. Spaces inside, punctuation and symbols make it invalid.
    /// </summary>
    public static bool IsValidText(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0) return false;
        foreach (var c in trimmed)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is >= '\u0E01' and <= '\u0E5B') continue;
            if (char.GetUnicodeCategory(c) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
                or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber) continue;
            return false;
        }
        return true;
    }

    static void PlayEffect(kSFX sfx) => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, sfx);
}
