using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Video;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Presentation.Illust;

/// <summary>One illustration, cut-scene or video clip, with its entry effect; in progress until the effect or the clip ends.</summary>
public partial class UIBaseIllustSlot : SObject
{
    protected readonly string kCAMERA_TAG = StageCamera.kTAG;
    protected readonly string kBUNDLE_NAME = nameof(kBUNDLE.Illust);
    protected readonly string kBUNDLE_PATH = "Textures/Illust/{0}";
    protected readonly float kDURATION = 1.0f;
    protected readonly float kZOOM_DELAY = 1.0f;
    protected readonly float kEXTREME_ZOOM_IN = 5.0f;

    [SerializeField] protected UIPanel? m_Panel;
    [SerializeField] protected UITexture? m_Texture;
    [SerializeField] protected SceneObject? m_RootOfVideo;
    [SerializeField] protected UIVideoPlayer? m_VideoPlayer;
    [SerializeField] protected bool m_IsUseVideo;
    /// <summary>Frames per second of a clip whose folder does not say.</summary>
    [SerializeField] protected float m_VideoFrameRate = 12f;

    protected VNIllustData? m_Data;
    protected StageCamera? m_Camera;
    protected Routine? m_Coroutine;
    protected bool m_IsProgress;
    bool m_IsSubscribed;

    public StageCamera? MainCamera => m_Camera ??= StageCamera.Find(Scene);
    public VNIllustData? Data => m_Data;
    public bool IsProgress => m_IsProgress;
    public UITexture? Picture => m_Texture;
    public UIPanel? Panel => m_Panel;
    public UIVideoPlayer? VideoPlayer => m_VideoPlayer;

    /// <summary>Whether the slot shows a clip now.</summary>
    public bool IsVideo => m_IsUseVideo && m_Data?.TYPE == VNIllustData.kTYPE.Video;

    protected override void Awake() => SubscribeToVideo();

    void SubscribeToVideo()
    {
        if (!m_IsUseVideo || m_VideoPlayer is null || m_IsSubscribed) return;
        m_VideoPlayer.OnFinished += _ => m_IsProgress = false;
        m_IsSubscribed = true;
    }

    public virtual void UpdateUI(VNIllustData data)
    {
        m_IsProgress = true;
        m_Data = data;
        SetClipping(false);
        Show();
        CacheTransform.LocalPosition = new Vector3(data.POS_X, data.POS_Y, 0);
        if (m_IsUseVideo && data.TYPE == VNIllustData.kTYPE.Video && m_VideoPlayer is not null)
        {
            SubscribeToVideo();
            m_VideoPlayer.Clip = GetVideoResource(string.Format(kBUNDLE_PATH, data.IMAGE_NAME));
            if (m_Texture is not null) m_Texture.Enabled = false;
            if (m_RootOfVideo is null) return;
            // Activating the root starts the clip; one already active is started again.
            if (m_RootOfVideo.ActiveSelf) m_VideoPlayer.Play();
            else m_RootOfVideo.SetActive(true);
            // A clip that cannot be played has ended already and shows nothing.
            if (m_VideoPlayer.IsPlaying) return;
            m_RootOfVideo.SetActive(false);
            m_IsProgress = false;
            return;
        }
        m_RootOfVideo?.SetActive(false);
        if (m_Texture is not null) m_Texture.Enabled = true;
        StartEffect(data);
    }

    public virtual Texture? GetResource(string path) => StageAssets.LoadTexture(kBUNDLE_NAME, path);

    /// <summary>A clip stored as a folder of numbered frames (0.png, 1.png, ...); none when it has no frames.</summary>
    public virtual IVideoClip? GetVideoResource(string path) =>
        FrameFolderVideoClip.Load(path, m_VideoFrameRate, frame => StageAssets.LoadTexture(kBUNDLE_NAME, frame));

    /// <summary>Loads the picture unless shown already: opaque, centred on its pivot, pixel-perfect; tint and rotation stay.</summary>
    protected void UpdateTexture()
    {
        if (m_Texture is null || m_Data is null) return;
        if (m_Texture.Texture is null || m_Texture.Texture.Name != m_Data.IMAGE_NAME)
        {
            var picture = GetResource(string.Format(kBUNDLE_PATH, m_Data.IMAGE_NAME));
            m_Texture.Texture = picture;
            m_Texture.Enabled = picture is not null;
        }
        if (m_Texture.Texture is null) return;
        m_Texture.Enabled = true;
        m_Texture.Alpha = 1f;
        StageStep.SetPivotInPlace(m_Texture, Pivot.Center);
        m_Texture.MakePixelPerfect();
        StageStep.SetScale(m_Texture.Transform, 1f);
    }

    /// <summary>A hard rectangular clip centred on the slot, the picture's size; off shows the whole picture.</summary>
    protected void SetClipping(bool on)
    {
        if (m_Panel is null) return;
        m_Panel.Clipping = on ? UIClipping.Rect : UIClipping.None;
        if (on && m_Texture is not null) SetClipSize(m_Texture.Width, m_Texture.Height);
    }

    protected void SetClipSize(float width, float height)
    {
        if (m_Panel is not null) m_Panel.ClipRegion = Rect.FromCenter(Vector2.Zero, new Vector2(width, height));
    }

    public override void DisposeObject()
    {
        StopEffect();
        m_VideoPlayer?.Stop();
        m_RootOfVideo?.SetActive(false);
        m_Data = null;
        m_IsProgress = false;
        if (PoolManager.HasInstance) PoolManager.Instance.Push<UIBaseIllustSlot>(this);
    }
}
