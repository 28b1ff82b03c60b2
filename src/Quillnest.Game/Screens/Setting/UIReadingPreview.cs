using System.Collections;
using System.Text;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Reading;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// A sample line typed over and over as the story would type it with the options being set: the speed, the
/// pause after it in auto mode, or all at once, in the chosen text size on the chosen talk box.
/// </summary>
public sealed class UIReadingPreview : Behaviour
{
    public const int kPREVIEW_TEXT = 13116;
    /// <summary>Seconds between the end of the pause and the next round.</summary>
    public const float kREST = 0.6f;

    public UILabel? m_Label;
    public UISprite? m_SpriteOfBox;

    readonly VNTextTokenizer m_Tokenizer = new();
    readonly Queue<string> m_Tokens = new();
    readonly StringBuilder m_Typed = new();
    DialogueLook? m_Look;

    protected override void OnEnable()
    {
        m_Look ??= new DialogueLook().Text(m_Label).Back(m_SpriteOfBox, DialogueLook.kHIGH_CONTRAST_BOX);
        m_Look.Apply();
        StartRoutine(Loop());
    }

    // The look follows a change at once, the pace from the next round.
    protected override void Update() => m_Look?.Apply();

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
