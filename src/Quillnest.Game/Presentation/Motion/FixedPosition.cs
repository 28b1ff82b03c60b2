using System.Collections;
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>
/// Moves its object once by the screen's extra margin, so an edge-anchored widget sits at the edge of a
/// screen taller (or, in landscape, wider) than the design screen; then removes itself.
/// </summary>
public sealed class FixedPosition : SObject
{
    public enum kTYPE
    {
        None = 0,
        Top = 1,
        Bottom = 2,
        HalfTop = 3,
        HalfBottom = 4,
        Left = 5,
        Right = 6,
    }

    public kTYPE m_Type;
    public bool m_IsAutoStart = true;
    public float m_StartDelay;

    protected override void Start()
    {
        if (!m_IsAutoStart) return;
        if (m_StartDelay == 0) Act();
        else StartRoutine(ActAfterDelay());
    }

    public void UpdatePosition(kTYPE type)
    {
        m_Type = type;
        Act();
    }

    /// <summary>How far an object of <paramref name="type"/> moves on a screen of <paramref name="shape"/>.</summary>
    public static Vector3 Offset(kTYPE type, ScreenShape shape)
    {
        var fix = new Vector3(shape.FixPixel, 0);
        return (shape.IsPortrait, type) switch
        {
            (true, kTYPE.Top) => fix,
            (true, kTYPE.Bottom) => -fix,
            (true, kTYPE.HalfTop) => fix * 0.5f,
            (true, kTYPE.HalfBottom) => -fix * 0.5f,
            (false, kTYPE.Left) => -fix,
            (false, kTYPE.Right) => fix,
            _ => Vector3.Zero,
        };
    }

    IEnumerator ActAfterDelay()
    {
        yield return new WaitForSeconds(m_StartDelay);
        Act();
    }

    void Act()
    {
        if (IsDestroyed) return;
        CacheTransform.LocalPosition += Offset(m_Type, ScreenShape.Current);
        SceneObject.RemoveComponent(this);
    }

    public override void DisposeObject() { }
}
