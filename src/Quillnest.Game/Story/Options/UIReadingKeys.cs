using Quillnest.Engine.Input;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Options;

/// <summary>The card of the reading keys, over a playing episode: a tap, the back key or F1 closes it.</summary>
public sealed class UIReadingKeys : SLayer
{
    /// <summary>Built-in texts: the title, one per key row in the order of the keys column, and the close hint.</summary>
    public const int kTITLE_TEXT = 13101;
    public static readonly int[] kROW_TEXTS = [13102, 13103, 13104, 13105, 13106, 13107, 13108];
    public const int kCLOSE_TEXT = 13109;

    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfActions;
    public UILabel? m_LabelOfClose;

    public override void Initialization()
    {
        base.Initialization();
        var text = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = text.GetLocalText(kTITLE_TEXT);
        if (m_LabelOfActions is not null) m_LabelOfActions.Text = string.Join('\n', kROW_TEXTS.Select(text.GetLocalText));
        if (m_LabelOfClose is not null) m_LabelOfClose.Text = text.GetLocalText(kCLOSE_TEXT);
    }

    protected override void Update()
    {
        if (GameManager.Instance.IsTop<UIReadingKeys>() && Scene.Input.KeyWentDown(InputKey.F1)) OnEscapeEvent();
    }

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CANCEL);
        GameManager.Instance.Pop<UIReadingKeys>();
    }
}
