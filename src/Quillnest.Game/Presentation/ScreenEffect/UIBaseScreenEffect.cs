using System.Collections;
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Animation;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Layers;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Presentation.ScreenEffect;

/// <summary>
/// A full-screen overlay and its effects, the flash and the camera shake. The line does not wait for it:
/// the engine only waits while it is directing, and a tap cuts the effect short.
/// </summary>
public partial class UIBaseScreenEffect : UIBaseVNLayer
{
    public const float kLIMITED = -1f;
    public const float kLIMITED_TIME = -1000000000f;

    protected readonly string kCAMERA_TAG = StageCamera.kTAG;
    // Overlays ship in the illustration bundle: the bundle groups are fixed and have no group of their own.
    protected readonly string kBUNDLE_NAME = nameof(kBUNDLE.Illust);
    protected readonly string kBUNDLE_PATH = "Textures/ScreenEffect/{0}";
    protected readonly float kDURATION = 1.0f;
    protected readonly float kBOUNCE_SCALE = 1.5f;
    protected readonly float kFLICKER_DELAY = 0.05f;

    [SerializeField] protected FrameAnimationClip? kFLASH_OUT_CLIP;
    [SerializeField] protected FrameAnimation? m_Animation;
    [SerializeField] protected bool m_IsUseAnimation = true;
    [SerializeField] protected UITexture? m_Texture;

    protected StageCamera? m_Camera;
    protected VNScreenData? m_Data;

    /// <summary>Draws the shake's offsets; tests give a seeded one.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The UI camera, found on first use.</summary>
    public StageCamera? MainCamera => m_Camera ??= StageCamera.Find(Scene);

    public UITexture? Overlay => m_Texture;

    public FrameAnimation? FlashAnimation => m_Animation;

    /// <summary>Shows the overlay and starts the effect; an empty name with no effect hides the layer.</summary>
    public virtual void UpdateUI(VNScreenData data)
    {
        m_Data = data;
        if (string.IsNullOrEmpty(data.IMAGE_NAME) && data.EFFECT == VNScreenData.kEFFECT.None)
        {
            Hide();
            return;
        }
        m_IsEnableDirection = true;
        Show();
        UpdateTexture();
        if (EffectOf(data) is not { } effect)
        {
            EnableDirection = false;
            return;
        }
        m_Coroutine = StartRoutine(Direct(effect));
        if (!m_IsEnableDirection) m_Coroutine = null;
    }

    IEnumerator Direct(IEnumerator effect)
    {
        yield return effect;
        m_Coroutine = null;
        EnableDirection = false;
    }

    public override void Hide()
    {
        base.Hide();
        if (m_Texture is not null) m_Texture.Texture = null;
    }

    public override void DisposeObject()
    {
        m_Camera = null;
        m_Data = null;
        if (m_Texture is not null) m_Texture.Texture = null;
        base.DisposeObject();
    }

    public virtual Texture? GetResource(string path) => StageAssets.LoadTexture(kBUNDLE_NAME, path);

    void UpdateTexture()
    {
        if (m_Texture is null || m_Data is null) return;
        var name = m_Data.IMAGE_NAME;
        if (string.IsNullOrEmpty(name))
        {
            m_Texture.Texture = null;
            m_Texture.Enabled = false;
            return;
        }
        m_Texture.Color = Color.White;
        m_Texture.Transform.LocalPosition = Vector3.Zero;
        if (m_Texture.Texture is null || m_Texture.Texture.Name != name)
        {
            var picture = GetResource(string.Format(kBUNDLE_PATH, name));
            m_Texture.Texture = picture;
            m_Texture.Enabled = picture is not null;
        }
        if (m_Texture.Texture is null) return;
        m_Texture.Enabled = true;
        m_Texture.MakePixelPerfect();
        StageStep.SetScale(m_Texture.Transform, 1f);
    }
}
