using System.Collections;
using System.Text;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Story.Dialogue;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// A sample line typed over and over as the story would type it with the options being set: the speed, the
/// pause after it in auto mode, or all at once.
/// </summary>
public sealed class UIReadingPreview : Behaviour
{
    public const int kPREVIEW_TEXT = 13116;
    /// <summary>Seconds between the end of the pause and the next round.</summary>
    public const float kREST = 0.6f;

    public UILabel? m_Label;

    readonly VNTextTokenizer m_Tokenizer = new();
    readonly Queue<string> m_Tokens = new();
    readonly StringBuilder m_Typed = new();

    protected override void OnEnable() => StartRoutine(Loop());

    IEnumerator Loop()
    {
        while (true)
        {
            var reading = DataManager.Instance.ReadingSettings;
            m_Tokenizer.SplitText(TextManager.Instance.GetLocalText(kPREVIEW_TEXT), m_Tokens);
            m_Typed.Clear();
            float elapsed = 0;
            if (reading.INSTANT_TEXT)
                while (m_Tokens.TryDequeue(out var token)) m_Typed.Append(token);
            Show();
            while (m_Tokens.Count > 0)
            {
                yield return null;
                elapsed += Scene.Time.DeltaTime * reading.TEXT_SPEED;
                if (elapsed < UIBaseScript.kTYPING_DELAY) continue;
                m_Typed.Append(m_Tokens.Dequeue());
                Show();
                elapsed -= UIBaseScript.kTYPING_DELAY;
            }
            yield return new WaitForSeconds(reading.AUTO_DELAY + kREST);
        }
    }

    void Show()
    {
        if (m_Label is not null) m_Label.Text = m_Typed.ToString();
    }
}
