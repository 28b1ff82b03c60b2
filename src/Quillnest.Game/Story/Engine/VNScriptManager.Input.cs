using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.StoryLayers;

namespace Quillnest.Game.Story.Engine;

// Taps and auto mode, once per frame while an episode plays. On a choice line taps only finish what is
// moving, so its answers can appear; only an answer moves the story on from there.
public abstract partial class VNScriptManager<TClass>
{
    /// <summary>A tap whose pointer has moved this far sideways, in design pixels, is a swipe, not a tap.</summary>
    public const float kTOUCH_CANCEL_DISTANCE = 10f;

    bool IsReading => m_State is kSTATE.Talk or kSTATE.SelectTalk;

    bool TakesTaps => IsReading || m_State == kSTATE.Select;

    protected override void Update()
    {
        if (!TakesTaps || IsAuto) return;
        var input = Scene.Input;
        if (!input.PointerWentDown || OnTouchIgnore()) return;
        m_IsTouch = true;
        m_PrevTouchPos = new Vector3(PointerInDesign(), 0);
    }

    protected override void LateUpdate()
    {
        if (ReadSkip && IsReading && !IsStoryCovered()) StepReadSkip();
        else if (IsAuto)
        {
            if (IsReading) AdvanceAutomatically();
        }
        else if (m_IsTouch && TakesTaps) FollowTap();
    }

    void AdvanceAutomatically()
    {
        if (OnTouchIgnore() || IsEnableDirection()) return;
        // Auto mode never ends an episode: at the end it switches off and waits for a tap.
        if (!MoveToNext(m_Index + 1, false)) Auto = kAUTO.None;
    }

    void FollowTap()
    {
        var input = Scene.Input;
        if (input.PointerHeld)
        {
            if (MathF.Abs(PointerInDesign().X - m_PrevTouchPos.X) >= kTOUCH_CANCEL_DISTANCE) m_IsTouch = false;
            return;
        }
        if (!input.PointerReleased) return;
        m_IsTouch = false;
        if (OnTouchIgnore()) return;
        AdvanceAsTap();
    }

    /// <summary>A key that advances does what a tap does: finish what is moving, else the next line or the end.</summary>
    public void Advance()
    {
        if (!TakesTaps || IsAuto) return;
        m_IsTouch = false;
        AdvanceAsTap();
    }

    void AdvanceAsTap()
    {
        if (IsEnableDirection()) FinishDirection();
        else if (IsReading && !MoveToNext(m_Index + 1, false)) FinishEpisode(m_EscapeType, false);
    }

    Vector2 PointerInDesign() => Scene.Viewport.ScreenToWorld(Scene.Input.PointerPosition);
}
