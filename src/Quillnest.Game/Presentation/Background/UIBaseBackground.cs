using System.Collections;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Presentation.Background;

/// <summary>
/// The full-screen background of a story scene and its eighteen effects. The engine calls
/// <see cref="UpdateUI"/> once per line and waits for the end callback; a tap cuts the effect short.
/// </summary>
public partial class UIBaseBackground : UIBaseVNBackground
{
    /// <summary>DURATION that makes Flicker and the spins endless.</summary>
    public const float kLIMITED = -1f;
    /// <summary>Start of an endless effect's elapsed time: adding a frame's delta to it changes nothing.</summary>
    public const float kLIMITED_TIME = -1000000000f;

    protected readonly string kCAMERA_TAG = StageCamera.kTAG;
    protected readonly string kBUNDLE_NAME = nameof(kBUNDLE.BG);
    protected readonly string kBUNDLE_PATH = "Textures/BG/{0}";
    protected readonly float kDURATION = 1.0f;
    protected readonly float kZOOM_DELAY = 1.0f;
    protected readonly float kEXTREME_ZOOM_IN = 5.0f;
    protected readonly float kFLICKER_DELAY = 0.05f;
    protected readonly float kLIMITED_ROTATE_TIME = 1.0f;
    protected readonly float kLOOK_CENTER_MOVE_SPEED = 0.45f;
    protected readonly float kLOOK_WAIT_TIME = 0.3f;
    protected readonly float kLOOK_LEFT_RIGHT_MOVE_SPEED = 0.7f;
    protected readonly int kIMAGE_MIN_WIDTH = 720;
    protected readonly int kIMAGE_MIN_HEIGHT = 1560;
    protected readonly int kINFERENCE_IMAGE_HEIGHT = 1560;

    [SerializeField] protected UITexture? m_Texture;
    [SerializeField] protected List<VNBackgroundParticleData> m_Particles = [];
    [SerializeField] protected List<string> m_ListOfStretchTexture = [];
    [SerializeField] protected List<string> m_ListOfInferenceTexture = [];

    protected UITexture? m_DummyTexture;
    protected VNBackgroundData? m_Data;
    protected StageCamera? m_Camera;
    protected SObject? m_EnableParticle;
    float m_VerticalAngle;

    /// <summary>The picture widget.</summary>
    public UITexture? Picture => m_Texture;

    /// <summary>The FadeIn copy of the previous picture, while it exists.</summary>
    public UITexture? DummyTexture => m_DummyTexture;

    public SObject? EnableParticle => m_EnableParticle;

    /// <summary>The picture the last line that changed the background asked for; empty before the first.</summary>
    public string ImageName { get; private set; } = "";

    /// <summary>Turn about the vertical axis in degrees; drawn as the picture's width narrowing with its cosine.</summary>
    public float VerticalAngle
    {
        get => m_VerticalAngle;
        protected set
        {
            m_VerticalAngle = value;
            if (m_Texture is null) return;
            var s = m_Texture.Transform.LocalScale;
            m_Texture.Transform.LocalScale = new(MathF.Cos(value * MathF.PI / 180f), s.Y, 1f);
        }
    }

    public override void Initialization()
    {
        base.Initialization();
        m_Camera = StageCamera.Find(Scene);
    }

    /// <summary>Shows the line's background and starts its effect; <paramref name="endCallback"/> runs once when it is over.</summary>
    public override void UpdateUI(VNBackgroundData data, Action endCallback)
    {
        UpdateEndCallback(endCallback);
        m_Data = data;
        if (string.IsNullOrEmpty(data.IMAGE_NAME))
        {
            // No change: whatever an earlier line left (a zoom, a pan, a fade) stays.
            if (SceneObject.ActiveInHierarchy) StopAllRoutines();
            ExecuteEndCallback();
            return;
        }
        ImageName = data.IMAGE_NAME;
        m_IsEnableDirection = true;
        DisposeDummyTexture();
        Show();
        if (EffectOf(data) is not { } effect)
        {
            UpdateTexture(ExecuteEndCallback);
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
        ExecuteEndCallback();
    }

    public override void Hide()
    {
        base.Hide();
        if (m_Texture is not null) m_Texture.Texture = null;
    }

    public override void DisposeObject()
    {
        if (m_Texture is not null) m_Texture.Texture = null;
        DisposeParticle();
        DisposeDummyTexture();
        base.DisposeObject();
    }

    /// <summary>A background picture from the built-in resources or the BG bundle; none when missing.</summary>
    public virtual Texture? GetResource(string path) => StageAssets.LoadTexture(kBUNDLE_NAME, path);

    /// <summary>Loads the line's picture unless it is shown already and places it afresh; with a callback, ends the line.</summary>
    public void UpdateTexture(Action? endCallback)
    {
        if (m_Texture is not null && m_Data is not null)
        {
            var name = m_Data.IMAGE_NAME;
            if (m_Texture.Texture is null || m_Texture.Texture.Name != name)
            {
                var picture = GetResource(string.Format(kBUNDLE_PATH, name));
                m_Texture.Texture = picture;
                m_Texture.Enabled = picture is not null;
            }
            if (m_Texture.Texture is not null) Place(m_Texture, name);
        }
        UpdateParticle();
        if (endCallback is null) return;
        EnableDirection = false;
        endCallback();
    }

    void Place(UITexture widget, string name)
    {
        widget.Enabled = true;
        widget.MakePixelPerfect();
        if (m_ListOfStretchTexture.Contains(name))
        {
            if (widget.Width < kIMAGE_MIN_WIDTH) widget.Width = kIMAGE_MIN_WIDTH;
            if (widget.Height < kIMAGE_MIN_HEIGHT) widget.Height = kIMAGE_MIN_HEIGHT;
        }
        if (m_ListOfInferenceTexture.Contains(name) && widget.Texture is { Height: > 0 } t)
        {
            widget.Height = kINFERENCE_IMAGE_HEIGHT;
            widget.Width = MathF.Round(t.Width * (float)kINFERENCE_IMAGE_HEIGHT / t.Height);
        }
        Cover(widget);
        RestoreLook(widget);
    }

    /// <summary>Grows the widget, keeping its shape, until it covers the design screen as fitted to this display.</summary>
    static void Cover(UITexture widget)
    {
        if (widget.Width <= 0 || widget.Height <= 0) return;
        var screen = GameManager.Instance.VisibleScreenSize;
        float grow = MathF.Max(screen.X / widget.Width, screen.Y / widget.Height);
        if (grow <= 1f) return;
        widget.Width *= grow;
        widget.Height *= grow;
    }

    /// <summary>Alpha 1, white, at the centre, scale 1, turned to the front.</summary>
    void RestoreLook(UITexture widget)
    {
        widget.Alpha = 1f;
        widget.Color = Color.White;
        widget.Transform.ResetLocal();
        m_VerticalAngle = 0;
    }

    /// <summary>Shows the particle decoration of the picture now shown, pooled per picture name.</summary>
    public void UpdateParticle()
    {
        if (m_Particles.Count == 0) return;
        var name = m_Texture?.Texture?.Name;
        var entry = name is null ? null : m_Particles.Find(p => p.IMAGE_NAME == name);
        if (entry is null || m_Texture is null)
        {
            DisposeParticle();
            return;
        }
        if (m_EnableParticle is { IsDestroyed: false } shown && shown.SceneObject.Name == entry.IMAGE_NAME) return;
        var particles = VNParticleManager.Instance;
        particles.Create(entry, 1);
        DisposeParticle();
        m_EnableParticle = particles.Pop(entry.IMAGE_NAME, m_Texture.Transform);
        m_EnableParticle?.Show();
    }

    public void DisposeParticle()
    {
        if (m_EnableParticle is not null && VNParticleManager.HasInstance) VNParticleManager.Instance.Push(m_EnableParticle);
        m_EnableParticle = null;
    }

    public void DisposeDummyTexture()
    {
        if (m_DummyTexture is null) return;
        m_DummyTexture.Texture = null;
        if (!m_DummyTexture.IsDestroyed) m_DummyTexture.SceneObject.DestroyImmediate();
        m_DummyTexture = null;
    }
}
