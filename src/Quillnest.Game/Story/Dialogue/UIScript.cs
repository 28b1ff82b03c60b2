using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Dialogue;

/// <summary>
/// The game's dialogue layer: the text of the current language with the player's name put in, name
/// plates, face chips, talk box placement, and an entry in the dialogue log for every line.
/// </summary>
public class UIScript : UIBaseScript
{
    public enum kNOTIFY
    {
        UpdateChar6Position = 0,
        CheckAuto = 1,
    }

    const string kUSER_NAME_MARK = "{0}";

    /// <summary>Where the rest of the game answers the layer's questions; the session sets it.</summary>
    public static IVNDialogueContext Context { get; set; } = new VNDialogueContext();

    public Vector3 kNON_NAME_LABEL_POSITION = new(0, 10, 0);
    public Vector3 kDEFAULT_LABEL_POSITION = new(0, -10, 0);
    public int kDEFAULT_LABEL_WIDTH = 600;
    public Vector3 kFACE_CHIP_LABEL_POSIION = new(60, -10, 0);
    public int kFACE_CHIP_LABEL_WIDTH = 480;
    public Vector3 kBOX_POSITION_FOR_CHAR_6 = new(0, 300, 0);
    public Vector3 kDEFAULT_NAME_POS = new(-250, 95, 0);
    public Vector3 kFACE_CHIP_NAME_POS = new(-130, 95, 0);

    [SerializeField] protected SceneObject? m_RootOfFaceChip;
    [SerializeField] protected UISprite? m_SpriteOfFaceChip;
    [SerializeField] protected SceneObject? m_ObjectOfNameLabel;
    // A soft shade behind text shown without a box, so it reads over bright scenes.
    [SerializeField] protected SceneObject? m_RootOfNoneTalkBoxShade;

    DialogueLook? m_Look;

    public override void Initialization()
    {
        base.Initialization();
        m_IsEndTypingDelay = true;
        m_Look = new DialogueLook().Text(m_LabelOfTalkBoxScript).Text(m_LabelOfNoneTalkBoxScript)
            .Back(m_RootOfTalkBox?.GetComponent<UISprite>(), DialogueLook.kHIGH_CONTRAST_BOX)
            .Back(m_RootOfNoneTalkBoxShade?.GetComponent<UISprite>(), DialogueLook.kHIGH_CONTRAST_SHADE);
    }

    public override void Notify(Enum value)
    {
        if (value is not kNOTIFY notify) return;
        switch (notify)
        {
            case kNOTIFY.UpdateChar6Position:
                MoveToChar6Position();
                break;
            case kNOTIFY.CheckAuto:
                m_IsEndTypingDelay = Playback is { Auto: not kAUTO.None };
                break;
        }
    }

    public override void UpdateUI(VNScriptData data, bool isSkip, Action endCallback)
    {
        CheckUserName(data);
        ApplyLanguageOverflow();
        m_Look?.Apply();
        // Lines passed over by skipping are not read; each still stops the one before.
        ReadingComfort.Speak(isSkip ? "" : VNScriptText.GetText(data, Context.Language), Context.Language);
        base.UpdateUI(data, isSkip, endCallback);
        if (data.NAME_CODE == VNScriptData.kNAME_CODE_CHAR_6) MoveToChar6Position();
        Context.AddLog(Playback?.GetCurrentIndex() ?? 0, data);
    }

    protected override ReadingPace PaceOfLine() => m_Data is { AUTO: true } ? ReadingPace.Normal : Context.Pace;

    // The line read aloud ends with the dialogue: at the episode's end or when the layer is put away.
    protected override void OnDisable() => ReadingComfort.Voice.Stop();

    public override string GetText() => m_Data is null ? "" : VNScriptText.GetText(m_Data, Context.Language);

    public override void UpdateTalkBox()
    {
        base.UpdateTalkBox();
        m_RootOfNoneTalkBoxShade?.SetActive(m_Data?.TYPE == VNScriptData.kTYPE.NoneTalkBox);
    }

    public override void UpdateName()
    {
        base.UpdateName();
        if (m_Data is null || m_Data.NAME_CODE == 0 || m_LabelOfName is null) return;
        int code = m_Data.NAME_CODE;
        m_LabelOfName.Text = VNTools.IsPrologueMode ? Context.GetLocalText(code)
            : code == VNScriptData.kNAME_CODE_PLAYER ? Context.UserName
            : Context.GetDownloadedText(code);
    }

    public override void UpdateTorso(int faceChip)
    {
        var label = m_LabelOfTalkBoxScript;
        if (faceChip != 0)
        {
            m_RootOfFaceChip?.SetActive(true);
            if (m_SpriteOfFaceChip is not null) SpriteManager.Instance.UpdateFaceChip(m_SpriteOfFaceChip, faceChip);
            Place(label, kFACE_CHIP_LABEL_POSIION, kFACE_CHIP_LABEL_WIDTH);
            Place(m_ObjectOfNameLabel, kFACE_CHIP_NAME_POS);
            return;
        }
        m_RootOfFaceChip?.SetActive(false);
        if (m_Data is { NAME_CODE: not 0 })
        {
            Place(label, kDEFAULT_LABEL_POSITION, kDEFAULT_LABEL_WIDTH);
            Place(m_ObjectOfNameLabel, kDEFAULT_NAME_POS);
        }
        else Place(label, kNON_NAME_LABEL_POSITION, kDEFAULT_LABEL_WIDTH);
    }

    /// <summary>Puts the player's name in place of "{0}" in the current language's text of the line; the record changes.</summary>
    public static void CheckUserName(VNScriptData data)
    {
        var language = Context.Language;
        VNScriptText.SetText(data, language, CheckUserName(VNScriptText.GetText(data, language)));
    }

    /// <summary>
    /// Every "{0}" becomes the player's name: the prologue name in prologue mode, else <c>NAME</c>, or
    /// <c>PREV_NAME</c> while <c>NAME</c> is empty. Other texts come back unchanged.
    /// </summary>
    public static string CheckUserName(string text)
    {
        if (!text.Contains(kUSER_NAME_MARK, StringComparison.Ordinal)) return text;
        var name = VNTools.IsPrologueMode ? Context.PrologueName
            : Context.UserName.Length > 0 ? Context.UserName
            : Context.UserPrevName;
        return text.Replace(kUSER_NAME_MARK, name, StringComparison.Ordinal);
    }

    /// <summary>Thai marks stack above and below the line, so Thai text keeps its size and grows the label instead.</summary>
    public static LabelOverflow OverflowFor(string language) =>
        language == VNScriptText.kTHAI ? LabelOverflow.ResizeHeight : LabelOverflow.ShrinkContent;

    void ApplyLanguageOverflow()
    {
        var overflow = OverflowFor(Context.Language);
        if (m_LabelOfTalkBoxScript is not null) m_LabelOfTalkBoxScript.Overflow = overflow;
        if (m_LabelOfNoneTalkBoxScript is not null) m_LabelOfNoneTalkBoxScript.Overflow = overflow;
    }

    void MoveToChar6Position()
    {
        if (m_RootOfTalkBox is not null) m_RootOfTalkBox.Transform.LocalPosition = kBOX_POSITION_FOR_CHAR_6;
    }

    static void Place(UILabel? label, Vector3 position, int width)
    {
        if (label is null) return;
        label.Transform.LocalPosition = position;
        label.Width = width;
    }

    static void Place(SceneObject? obj, Vector3 position)
    {
        if (obj is not null) obj.Transform.LocalPosition = position;
    }
}
