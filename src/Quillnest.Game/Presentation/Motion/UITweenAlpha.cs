/*
 * Moves a widget's alpha by elapsed time: Update waits out the start delay, turns the play time
 * into a 0 to 1 progress and writes the blended alpha each frame. At full progress the type
 * decides whether the component disables itself, restarts or turns round. ResetToPlay rewinds the
 * same clock and flags.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>Fades a widget's alpha from <see cref="From"/> to <see cref="To"/>: once, looping, or back and forth.</summary>
public sealed class UITweenAlpha : SObject
{
    public enum kTYPE
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    public float m_From;
    public float m_To = 1f;
    public kTYPE m_Type;
    public float m_During = 1f;
    public float m_StartDelay;
    public UIRect? m_Widget;

    float m_PlayTime;
    bool m_IsReverse;
    /// <summary>
    /// True while the delay is still being waited out; Update clears it once, so loops and
    /// reversals do not wait again.
    /// </summary>
    bool m_IsEndStartDelay = true;

    public float From { get => m_From; set => m_From = value; }
    public float To { get => m_To; set => m_To = value; }
    public float During { get => m_During; set => m_During = value; }
    public float StartDelay { get => m_StartDelay; set => m_StartDelay = value; }

    public void ResetToPlay()
    {
        // Enabled is not touched here, so replaying a finished Once tween also needs the caller to
        // enable it.
        m_PlayTime = 0;
        m_IsReverse = false;
        m_IsEndStartDelay = true;
    }

    protected override void Update()
    {
        m_PlayTime += Scene.Time.DeltaTime;
        if (m_IsEndStartDelay)
        {
            if (m_PlayTime <= m_StartDelay) return;
            m_IsEndStartDelay = false;
            // Time past the delay is dropped, so the first alpha written is exactly m_From.
            m_PlayTime = 0;
        }

        // A During of zero or less counts as finished at once, which also avoids dividing by zero.
        float p = m_During > 0 ? Math.Clamp(m_PlayTime / m_During, 0f, 1f) : 1f;
        // With From 0, To 1, During 2 and 0.5 seconds played, p is 0.25: alpha is 0.25 forwards
        // and 0.75 in reverse.
        float alpha = m_IsReverse ? m_To + (m_From - m_To) * p : m_From + (m_To - m_From) * p;
        if (m_Widget is not null) m_Widget.Alpha = alpha;
        if (p < 1f) return;

        switch (m_Type)
        {
            case kTYPE.Once:
                Enabled = false;
                break;
            case kTYPE.Loop:
                m_PlayTime = 0;
                break;
            case kTYPE.PingPong:
                m_PlayTime = 0;
                m_IsReverse = !m_IsReverse;
                break;
        }
    }

    public override void DisposeObject() => m_Widget = null;
}
