using System.Collections;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Story.Options;

/// <summary>
/// The animated title card that opens a normal episode or an ending: one card per direction type, the scene
/// number in the image font for main episodes and the episode's name. Its animation's end starts the episode.
/// </summary>
public sealed class UIStoryLogo : SLayer
{
    /// <summary>How long the card stays after its callback has run.</summary>
    public const float kPOP_DELAY = 0.1f;

    /// <summary>The animation clip each card plays.</summary>
    public const string kCLIP_NAME = "logo";

    [SerializeField] List<StoryLogoData> m_ListStoryLogoData = [];
    [SerializeField] UISprite[] m_ArraySpriteFont = [];
    [SerializeField] UILabel? m_LabelOfEpisodeName = null;
    [SerializeField] UISprite? m_SpriteOfNameBG = null;
    Action? m_EndCallback;

    public string EpisodeName => m_LabelOfEpisodeName?.Text ?? "";

    public override void Initialization()
    {
        base.Initialization();
        foreach (var logo in m_ListStoryLogoData) logo.LOGO?.SetActive(false);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.EPISODE_INTO);
    }

    public void UpdateUI(DirectionData data, Action? callback)
    {
        m_EndCallback = callback;
        var logo = m_ListStoryLogoData.Find(l => l.STORY_TYPE == data.TYPE);
        if (data.TYPE == DirectionData.kTYPE.Main) UpdateSceneNumber(data.SCENE_NUMBER.CURRENT);
        if (m_LabelOfEpisodeName is not null) m_LabelOfEpisodeName.Text = TextManager.Instance.GetBundleText(data.INDEX);
        if (logo is null)
        {
            // A type without a card still has to start its episode.
            EndAnimationEvent();
            return;
        }
        if (m_SpriteOfNameBG is not null) m_SpriteOfNameBG.Color = logo.TITLE_COLOR;
        logo.LOGO?.SetActive(true);
        logo.LOGO_ANIMATION?.Play(kCLIP_NAME);
    }

    /// <summary>The scene number as two digits, leading zero.</summary>
    void UpdateSceneNumber(int sceneNumber)
    {
        var digits = sceneNumber.ToString("00");
        for (int i = 0; i < m_ArraySpriteFont.Length && i < digits.Length; i++)
        {
            var sprite = m_ArraySpriteFont[i];
            SpriteManager.Instance.UpdateAtlas(sprite, SpriteManager.kCOMMON_ATLAST_NAME);
            SpriteManager.Instance.UpdateImageFont(sprite, digits[i] - '0');
        }
    }

    /// <summary>Called by the card's animation at its end.</summary>
    public void EndAnimationEvent()
    {
        var callback = m_EndCallback;
        m_EndCallback = null;
        callback?.Invoke();
        StartRoutine(PopLater());
    }

    IEnumerator PopLater()
    {
        yield return new WaitForSeconds(kPOP_DELAY);
        PopStoryLogo();
    }

    public void PopStoryLogo() => GameManager.Instance.Pop<UIStoryLogo>();
}
