using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Animation;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Dialogue;

namespace Quillnest.Game.Presentation.Character;

/// <summary>The story's character slot: eyes that blink now and then, a mouth that talks while text types, an emotion mark.</summary>
public sealed class UICharacterSlot : UIBaseCharacterSlot
{
    public const string kBLINK_CLIP = "Blink";
    public const string kTALK_CLIP = "Talk";
    readonly int kEYE_ANIMATION_MAX_FACE_INDEX = 89;

    [SerializeField] SceneObject? m_RootOfEmotion = null;
    [SerializeField] UISprite[] m_SpritesOfEmotion = [];
    [SerializeField] FrameAnimation? m_AnimationOfEyes = null;
    [SerializeField] FrameAnimation? m_AnimationOfMouth = null;
    [SerializeField] float m_EyeFramesPerSecond = 20f;
    [SerializeField] float m_MouthFramesPerSecond = 9f;

    float m_DelayForEyes = 1f;

    /// <summary>Draws the pause between blinks; tests give a seeded one.</summary>
    public Random Random { get; set; } = Random.Shared;

    public SceneObject? RootOfEmotion => m_RootOfEmotion;
    public IReadOnlyList<UISprite> SpritesOfEmotion => m_SpritesOfEmotion;
    public FrameAnimation? AnimationOfEyes => m_AnimationOfEyes;
    public FrameAnimation? AnimationOfMouth => m_AnimationOfMouth;

    public override void UpdateUI(VNCharacterData data, int depth)
    {
        base.UpdateUI(data, depth);
        m_RootOfMouth?.SetActive(m_IsActiveMouth);
        m_RootOfEyes?.SetActive(data.FACE <= kEYE_ANIMATION_MAX_FACE_INDEX);
        if (data.EMOTION != 0)
        {
            SpriteManager.Instance.UpdateEmotion(m_SpritesOfEmotion, data.EMOTION);
            m_RootOfEmotion?.SetActive(true);
        }
        else m_RootOfEmotion?.SetActive(false);
        BuildClip(m_AnimationOfEyes, kBLINK_CLIP, m_TextureOfEyes, m_EyeFramesPerSecond, loop: false, pingPong: true);
        BuildClip(m_AnimationOfMouth, kTALK_CLIP, m_TextureOfMouth, m_MouthFramesPerSecond, loop: true, pingPong: true);
    }

    /// <summary>
    /// The overlay frames play on the first widget, the others only hold their pictures: a blink goes
    /// open, half shut, shut and back; talking cycles the mouth the same way.
    /// </summary>
    static void BuildClip(FrameAnimation? animation, string name, UITexture[] frames, float fps, bool loop, bool pingPong)
    {
        if (animation is null) return;
        var pictures = frames.Select(f => f.Texture).OfType<Texture>().ToList();
        for (int i = 1; i < frames.Length; i++) frames[i].Enabled = false;
        if (pictures.Count == 0) return;
        var clip = new FrameAnimationClip(name) { FramesPerSecond = fps, Loop = loop };
        clip.TextureFrames.AddRange(pictures);
        if (pingPong) for (int i = pictures.Count - 2; i >= 0; i--) clip.TextureFrames.Add(pictures[i]);
        animation.AddClip(clip);
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        if (m_AnimationOfEyes is { IsActiveAndEnabled: true } eyes && !eyes.IsPlaying && eyes.GetClip(kBLINK_CLIP) is not null)
        {
            m_DelayForEyes -= dt;
            if (m_DelayForEyes < 0)
            {
                m_DelayForEyes = 0.1f + Random.NextSingle() * 0.9f;
                eyes.Play(kBLINK_CLIP);
            }
        }
        UpdateMouthMotion();
    }

    void UpdateMouthMotion()
    {
        if (m_RootOfMouth is null || m_AnimationOfMouth is null || !m_IsActiveMouth) return;
        if (!IsTextTyping())
        {
            if (m_RootOfMouth.ActiveSelf) m_RootOfMouth.SetActive(false);
            return;
        }
        if (m_AnimationOfMouth.IsPlaying && m_RootOfMouth.ActiveSelf) return;
        m_RootOfMouth.SetActive(true);
        if (m_AnimationOfMouth.GetClip(kTALK_CLIP) is not null) m_AnimationOfMouth.Play(kTALK_CLIP);
    }

    /// <summary>Whether the dialogue layer is typing out text now.</summary>
    static bool IsTextTyping() => TypingSource?.Invoke() ?? (GameManager.Instance.GetObject<UIScript>()?.GetIsScriptDirection() ?? false);

    /// <summary>Where the slot asks whether text is typing; the layer stack's dialogue layer when unset (a runner or a test sets it).</summary>
    public static Func<bool>? TypingSource { get; set; }
}
