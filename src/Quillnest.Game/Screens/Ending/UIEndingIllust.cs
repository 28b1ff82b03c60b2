using System.Numerics;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Screens.Wardrobe;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Ending;

/// <summary>
/// Shown when an ending story has been played to its end: the ending character's picture with the ending's
/// name; a tap fades to the title, from which the next play-through starts.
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
        var stack = GameManager.Instance;
        // A second tap while the fade runs would push another one.
        if (stack.HasKey<UIFade>()) return;
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        stack.Push<UIFade>(Constants.kPREFAB_UI_COMMON_FADE, ReturnToTitle);
        if (!stack.HasKey<UIFade>()) ReturnToTitle();
    }

    /// <summary>The play-through is over: the title again, and the screens that show the round told to refresh.</summary>
    void ReturnToTitle()
    {
        var stack = GameManager.Instance;
        stack.Pop(this);
        stack.Hide<UITopBar>();
        stack.Push<UITitle>(Constants.kPREFAB_UI_TITLE);
        stack.Notify<UITitle>(UITitle.kNOTIFY.ClearEnding);
        stack.Notify<UILobby>(UILobby.kNOTIFY.UpdateCostume);
        stack.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.Refresh);
        stack.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateThumbnail);
        stack.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateFavor);
    }

    public override void OnEscapeEvent() => OnTouchConfirm();
}
