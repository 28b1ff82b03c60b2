using System.Collections;
using System.Text;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Dialogue;

/// <summary>
/// The engine-side dialogue layer: a talk box (or text straight on the scene), the name plate and the
/// text typed token by token, so that markup tags never show half-typed.
/// </summary>
public abstract class UIBaseScript : UIBaseVNLayer
{
    public const string kDEFAULT_TEXT_COLOR_HEXADECIMAL = VNTextTokenizer.kDEFAULT_TEXT_COLOR_HEXADECIMAL;

    /// <summary>Seconds per token at speed 1.</summary>
    public const float kTYPING_DELAY = 0.025f;

    /// <summary>Pause after the last token, in auto mode only.</summary>
    public const float kTYPING_END_DELAY = 0.25f;

    [SerializeField] protected SceneObject? m_RootOfTalkBox;
    [SerializeField] protected SceneObject? m_RootOfName;
    [SerializeField] protected UILabel? m_LabelOfName;
    [SerializeField] protected UILabel? m_LabelOfTalkBoxScript;
    [SerializeField] protected UILabel? m_LabelOfNoneTalkBoxScript;
    [SerializeField] protected List<VNScriptPosition> m_ListOfPosition = [];

    protected readonly Queue<string> m_TextQueue = new();
    protected VNScriptData? m_Data;
    protected bool m_IsScriptDirection;
    protected bool m_IsEndTypingDelay;

    readonly VNTextTokenizer m_Tokenizer = new();
    readonly StringBuilder m_Typed = new();

    public bool GetIsScriptDirection() => m_IsScriptDirection;

    /// <summary>The text of the line in the language shown.</summary>
    public abstract string GetText();

    /// <summary>Shows the line's text, typing it; the end callback runs once it is fully shown.</summary>
    public virtual void UpdateUI(VNScriptData data, bool isSkip, Action endCallback)
    {
        m_Data = data;
        UpdateEndCallback(endCallback);
        var text = GetText();
        if (string.IsNullOrEmpty(text))
        {
            Hide();
            ExecuteEndCallback();
            return;
        }
        EnableDirection = true;
        Show();
        m_Tokenizer.SplitText(text, m_TextQueue);
        UpdateName();
        UpdateTalkBox();
        UpdateTorso(data.FACE_CHIP);
        StopVNCoroutine();
        m_Coroutine = StartRoutine(Typing());
        PrewarmGlyphs(text);
    }

    /// <summary>Lines after the current one whose glyphs are readied while it types.</summary>
    public const int kPREWARM_LINES = 3;

    // The backend rasterises this line's glyphs and the next lines' off the frame, so typing never waits for them.
    void PrewarmGlyphs(string text)
    {
        if (GetLabelWithType() is not { } label) return;
        var measurer = Scene.TextMeasurer;
        LabelPrewarm.Request(measurer, label, text);
        if (Playback is null) return;
        int index = Playback.GetCurrentIndex();
        for (int i = 1; i <= kPREWARM_LINES; i++) LabelPrewarm.Request(measurer, label, Playback.GetText(index + i));
    }

    /// <summary>Shows the name plate for the line's speaker; none for name code 0.</summary>
    public virtual void UpdateName() => m_RootOfName?.SetActive(m_Data is { NAME_CODE: not 0 });

    /// <summary>Puts the talk box where its type is kept, or hides it for text without a box.</summary>
    public virtual void UpdateTalkBox()
    {
        if (m_Data is null) return;
        bool noBox = m_Data.TYPE == VNScriptData.kTYPE.NoneTalkBox;
        if (m_LabelOfNoneTalkBoxScript is not null) m_LabelOfNoneTalkBoxScript.Enabled = noBox;
        if (m_RootOfTalkBox is null) return;
        if (noBox)
        {
            m_RootOfTalkBox.SetActive(false);
            return;
        }
        var place = m_ListOfPosition.Find(p => p.TYPE == (int)m_Data.TYPE);
        m_RootOfTalkBox.Transform.LocalPosition = place is null ? default : new(place.POS, 0);
        m_RootOfTalkBox.SetActive(true);
    }

    /// <summary>Shows or hides the face chip of the line.</summary>
    public virtual void UpdateTorso(int faceChip) { }

    /// <summary>The label that receives the text: the box-less one for <c>NoneTalkBox</c>, else the box's.</summary>
    public virtual UILabel? GetLabelWithType() =>
        m_Data?.TYPE == VNScriptData.kTYPE.NoneTalkBox ? m_LabelOfNoneTalkBoxScript : m_LabelOfTalkBoxScript;

    /// <summary>Completes the typing at once, except for lines marked <c>AUTO</c>.</summary>
    public override void FinishDirection()
    {
        if (!IsEnableDirection() || m_Data is null || m_Data.AUTO) return;
        StopVNCoroutine();
        while (m_TextQueue.TryDequeue(out var token)) m_Typed.Append(token);
        SetLabelText(m_Typed.ToString());
        m_IsScriptDirection = false;
        EnableDirection = false;
        ExecuteEndCallback();
    }

    public override void DisposeObject()
    {
        m_Data = null;
        base.DisposeObject();
    }

    IEnumerator Typing()
    {
        m_Typed.Clear();
        SetLabelText("");
        m_IsScriptDirection = true;
        var pace = PaceOfLine();
        float speed = (m_Data is { SPEED: not 0 } data ? data.SPEED : 1f) * pace.TextSpeed;
        float elapsed = 0;
        if (pace.Instant)
        {
            while (m_TextQueue.TryDequeue(out var token)) m_Typed.Append(token);
            SetLabelText(m_Typed.ToString());
        }
        while (m_TextQueue.Count > 0)
        {
            yield return null;
            elapsed += Scene.Time.DeltaTime * speed;
            if (elapsed < kTYPING_DELAY) continue;
            // One token per frame at most, however long the frame.
            m_Typed.Append(m_TextQueue.Dequeue());
            SetLabelText(m_Typed.ToString());
            elapsed -= kTYPING_DELAY;
        }
        m_IsScriptDirection = false;
        if (m_IsEndTypingDelay) yield return YieldManager.Instance.GetYield(pace.AutoDelay);
        m_Coroutine = null;
        EnableDirection = false;
        ExecuteEndCallback();
    }

    /// <summary>The player's pace; a line marked <c>AUTO</c> is a timed direction and keeps its own typing.</summary>
    protected virtual ReadingPace PaceOfLine() => ReadingPace.Normal;

    void SetLabelText(string text)
    {
        if (GetLabelWithType() is { } label) label.Text = text;
    }
}
