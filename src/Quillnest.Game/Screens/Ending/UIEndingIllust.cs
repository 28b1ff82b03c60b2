using System.Numerics;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Ending;

/// <summary>
/// Shown when an ending story has been played to its end: the ending character's picture with the ending's
/// name; a tap returns to the lobby.
/// </summary>
public sealed class UIEndingIllust : SLayer
{
    /// <summary>Built-in texts: the closing card and the hint to tap.</summary>
    public const int kTHE_END_TEXT = 10600;
    public const int kTOUCH_TEXT = 10601;

    public UITexture? m_TextureOfIllust;
    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfTouch;
    public SceneObject? m_RootOfCaption;

    public string m_StoryName = "";

    // The caption sits under a picture, or in the middle of the screen when there is none.
    Vector3 m_CaptionUnderPicture;

    public override void Initialization()
    {
        base.Initialization();
        var texts = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = texts.GetLocalText(kTHE_END_TEXT);
        if (m_LabelOfTouch is not null) m_LabelOfTouch.Text = texts.GetLocalText(kTOUCH_TEXT);
        if (m_RootOfCaption is not null) m_CaptionUnderPicture = m_RootOfCaption.Transform.LocalPosition;
    }

    /// <summary>Keeps the story's file name and shows <paramref name="who"/>'s ending picture, when there is one.</summary>
    public void UpdateUI(kCHARACTER who, string directionFile)
    {
        m_StoryName = directionFile;
        if (m_TextureOfIllust is { } texture)
        {
            texture.Texture = null;
            SpriteManager.Instance.UpdateIllustTexture(texture, (int)who);
            texture.Enabled = texture.Texture is not null;
            if (m_RootOfCaption is not null) m_RootOfCaption.Transform.LocalPosition = texture.Enabled ? m_CaptionUnderPicture : Vector3.Zero;
        }
        var direction = TableManager.Instance.GetDirectionData().Find(d => d.DIRECTION_FILE == directionFile);
        if (m_LabelOfName is not null) m_LabelOfName.Text = direction is null ? "" : TextManager.Instance.GetBundleText(direction.INDEX);
    }

    public void OnTouchConfirm()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        GameManager.Instance.Pop<UIEndingIllust>();
        StoryManager.Instance.ShowLobby();
    }

    public override void OnEscapeEvent() => OnTouchConfirm();
}
