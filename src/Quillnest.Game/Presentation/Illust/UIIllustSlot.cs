using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Presentation.Illust;

/// <summary>
/// The story's illustration slot: it covers the scene, so it takes the taps itself and passes them to the
/// session, which finishes the running effects or moves to the next line.
/// </summary>
public sealed class UIIllustSlot : UIBaseIllustSlot, IPointerClickHandler
{
    [SerializeField] BoxCollider? m_BoxCollider = null;

    /// <summary>The session taps go to; the one playing the layer's episode when unset.</summary>
    public IVNStoryTouch? Session { get; set; }

    public BoxCollider? TouchArea => m_BoxCollider;

    public override void UpdateUI(VNIllustData data)
    {
        base.UpdateUI(data);
        FitTouchArea();
    }

    void FitTouchArea()
    {
        if (m_BoxCollider is null) return;
        var widget = (UIWidget?)(IsVideo ? m_VideoPlayer?.Target ?? m_RootOfVideo?.GetComponent<UITexture>() : m_Texture);
        if (widget is null) return;
        m_BoxCollider.Center = widget.LocalRect.Center;
        m_BoxCollider.Size = widget.Size;
    }

    public void OnClick() => OnTouch();

    public void OnTouch()
    {
        var session = Session ?? SceneObject.GetComponentInParent<UIBaseVNLayer>()?.Playback as IVNStoryTouch;
        if (session is null || session.Auto != kAUTO.None) return;
        if (session.IsEnableDirection())
        {
            session.FinishDirection();
            return;
        }
        // With a choice on its way or open, only an answer moves the story on.
        if (session.IsSelecting) return;
        if (!session.MoveToNext(false)) session.FinishEpisode(VNStoryData.kESCAPE.None, false);
    }
}
