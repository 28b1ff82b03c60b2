using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Story.Session;
using Quillnest.Shared;

namespace Quillnest.Game.Screens.Diary;

/// <summary>The diary's full-screen picture: the controls can be hidden to see it alone, and its story replayed.</summary>
public sealed class UIDiaryIllust : SLayer
{
    // Titles of characters 2 to 5.
    static readonly int[] s_TitleTexts = [1562, 1563, 1564, 1565];
    const int kFIRST_TITLE_CHARACTER = 2;

    public UILabel? m_LabelOfTitle;
    public UITexture? m_TextureOfIllust;
    public SceneObject? m_RootOfGUI;
    public SceneObject? m_RootOfReplay;

    int m_ReplayStoryIndex;

    public int ReplayStoryIndex => m_ReplayStoryIndex;
    public bool IsGUIShown => m_RootOfGUI?.ActiveSelf ?? false;

    /// <summary>An ending's picture: the character's first replay picture, and the ending to replay.</summary>
    public void UpdateUI(int characterIndex, int illustIndex)
    {
        Fill(characterIndex, 0, illustIndex);
    }

    /// <summary>Night picture <paramref name="specialNumber"/> of the character, replaying that night.</summary>
    public void UpdateSpeicalUI(int characterIndex, int specialNumber, int replayDirectionIndex)
    {
        Fill(characterIndex, specialNumber, replayDirectionIndex);
    }

    /// <summary>The completed puzzle, turned upright, with nothing to replay.</summary>
    public void UpdatePuzzleUI()
    {
        m_ReplayStoryIndex = 0;
        if (m_TextureOfIllust is not null) SpriteManager.Instance.UpdatePuzzleIllustTexture(m_TextureOfIllust);
        m_RootOfReplay?.SetActive(false);
    }

    void Fill(int characterIndex, int replayNumber, int replayStoryIndex)
    {
        m_ReplayStoryIndex = replayStoryIndex;
        if (m_TextureOfIllust is not null) SpriteManager.Instance.UpdateSpecialIllustTexture(m_TextureOfIllust, characterIndex, replayNumber);
        int order = characterIndex - kFIRST_TITLE_CHARACTER;
        if (m_LabelOfTitle is not null && order >= 0 && order < s_TitleTexts.Length)
            m_LabelOfTitle.Text = TextManager.Instance.GetBundleText(s_TitleTexts[order]);
        m_RootOfReplay?.SetActive(true);
    }

    public void OnTouchView()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        m_RootOfGUI?.SetActive(false);
    }

    /// <summary>A tap on the picture alone brings the controls back.</summary>
    public void OnTouchPicture()
    {
        if (!IsGUIShown) OnEscapeEvent();
    }

    public void OnTouchReplay()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        if (m_ReplayStoryIndex == 0) return;
        StoryManager.Instance.EnterReplay(m_ReplayStoryIndex, () =>
        {
            var stack = GameManager.Instance;
            Hide();
            stack.Hide<UIDiary>();
            stack.Hide<UILobby>();
        });
    }

    /// <summary>Back or close: first brings the controls back, then leaves behind a fade.</summary>
    public override void OnEscapeEvent()
    {
        if (!IsGUIShown)
        {
            GameSound.PlayEffect(nameof(kSFX.CONFIRM));
            m_RootOfGUI?.SetActive(true);
            return;
        }
        var stack = GameManager.Instance;
        stack.Push<UIFade>(Constants.kPREFAB_UI_COMMON_FADE, () => stack.Pop(this));
        if (!stack.HasKey<UIFade>()) stack.Pop(this);
    }

    public override void DisposeObject()
    {
        if (m_TextureOfIllust is not null) m_TextureOfIllust.Texture = null;
        base.DisposeObject();
    }
}
