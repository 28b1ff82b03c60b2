using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Scrolling;

public enum ScrollMovement : byte { Horizontal, Vertical, Unrestricted }

/// <summary>
/// Scrolls the content of the clipping <see cref="UIPanel"/> on its object. A drag moves the panel's transform
/// and shifts its <see cref="UIPanel.ClipOffset"/> the other way, so the clip region stays put on screen while
/// the content slides under it. After release the content keeps its momentum, which decays, and springs back
/// inside the bounds: the union of the world rectangles of the widgets under the panel.
/// </summary>
public class UIScrollView : Behaviour, IDragHandler
{
    public ScrollMovement Movement = ScrollMovement.Vertical;

    /// <summary>Ignore drags while the content fits inside the clip region along the movement.</summary>
    public bool DisableDragIfFits;

    /// <summary>How fast the momentum decays, per second (exponential).</summary>
    public float Deceleration = 4f;

    /// <summary>How fast the content springs back inside its bounds, per second (exponential).</summary>
    public float SpringStrength = 13f;

    /// <summary>Raised when a drag ends (the pointer is released).</summary>
    public event Action? OnDragFinished;

    const float MinSpeed = 5f;
    const float SnapDistance = 0.5f;

    UIPanel? m_Panel;
    Vector3 m_StartPosition;
    Vector2 m_StartClipOffset;
    Vector2 m_Velocity;
    bool m_Dragging;
    bool m_DraggedThisFrame;
    bool m_Springing;

    public UIPanel Panel => m_Panel ??= GetComponent<UIPanel>() ?? throw new InvalidOperationException($"{SceneObject.Path}: a scroll view needs a UIPanel on its object");

    public bool IsDragging => m_Dragging;

    /// <summary>World units per second the content is moving at after a release.</summary>
    public Vector2 Velocity => m_Velocity;

    protected override void Awake()
    {
        m_StartPosition = Transform.LocalPosition;
        m_StartClipOffset = Panel.ClipOffset;
    }

    /// <summary>The union of the world rectangles of the active widgets under the panel; empty when there are none.</summary>
    public Rect ContentBounds
    {
        get
        {
            bool any = false;
            Rect bounds = default;
            for (int i = 0; i < Transform.ChildCount; i++) Collect(Transform.GetChild(i), ref bounds, ref any);
            return any ? bounds : new Rect(0, 0, 0, 0);
        }
    }

    // Index loops: this runs every frame while the content moves, and must not allocate.
    static void Collect(Transform t, ref Rect bounds, ref bool any)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        var components = t.SceneObject.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not UIWidget { IsActiveAndEnabled: true } w) continue;
            var r = w.WorldRect;
            bounds = any ? Rect.FromMinMax(MathF.Min(bounds.XMin, r.XMin), MathF.Min(bounds.YMin, r.YMin),
                MathF.Max(bounds.XMax, r.XMax), MathF.Max(bounds.YMax, r.YMax)) : r;
            any = true;
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), ref bounds, ref any);
    }

    /// <summary>Whether the content is larger than the clip region along an axis the view moves on.</summary>
    public bool ShouldMove
    {
        get
        {
            var content = ContentBounds;
            var clip = Panel.WorldClipRect;
            const float e = 0.001f;
            bool h = Movement != ScrollMovement.Vertical && content.Width > clip.Width + e;
            bool v = Movement != ScrollMovement.Horizontal && content.Height > clip.Height + e;
            return h || v;
        }
    }

    public void OnDragStart()
    {
        if (DisableDragIfFits && !ShouldMove) return;
        m_Dragging = true;
        m_Springing = false;
        m_Velocity = Vector2.Zero;
    }

    public void OnDrag(Vector2 worldDelta)
    {
        if (!m_Dragging) return;
        var delta = Constrain(worldDelta);
        MoveWorld(delta);
        float dt = MathF.Max(Scene.Time.UnscaledDeltaTime, 1e-4f);
        // Smoothed, so one jerky frame at release does not decide the fling.
        m_Velocity = Vector2.Lerp(m_Velocity, delta / dt, 0.5f);
        m_DraggedThisFrame = true;
    }

    public void OnDragEnd()
    {
        if (!m_Dragging) return;
        m_Dragging = false;
        if (m_Velocity.Length() < MinSpeed) m_Velocity = Vector2.Zero;
        m_Springing = m_Velocity == Vector2.Zero;
        OnDragFinished?.Invoke();
    }

    /// <summary>Back to where the view started: the panel's first position and clip offset, at rest.</summary>
    public void ResetPosition()
    {
        m_Velocity = Vector2.Zero;
        m_Springing = false;
        m_Dragging = false;
        Transform.LocalPosition = m_StartPosition;
        Panel.ClipOffset = m_StartClipOffset;
    }

    /// <summary>
    /// Scrolls at once to a share of the scrollable range: x 0 shows the content's left edge and 1 its right edge,
    /// y 0 its top and 1 its bottom. Axes the view does not move on, or on which the content fits, are left.
    /// </summary>
    public void SetDragAmount(float x, float y)
    {
        m_Velocity = Vector2.Zero;
        m_Springing = false;
        var content = ContentBounds;
        var clip = Panel.WorldClipRect;
        var offset = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical && content.Width > clip.Width)
            offset.X = clip.XMin - Math.Clamp(x, 0f, 1f) * (content.Width - clip.Width) - content.XMin;
        if (Movement != ScrollMovement.Horizontal && content.Height > clip.Height)
            offset.Y = clip.YMax + Math.Clamp(y, 0f, 1f) * (content.Height - clip.Height) - content.YMax;
        MoveWorld(offset);
    }

    /// <summary>Stretches the clip region's height about its centre, for a view that must follow a taller screen.</summary>
    public void MultiplyClipHeight(float ratio)
    {
        var r = Panel.ClipRegion;
        float height = r.Height * ratio;
        Panel.ClipRegion = new Rect(r.X, r.Center.Y - height * 0.5f, r.Width, height);
    }

    /// <summary>How far (world units) the content must move to sit inside the clip region; zero when it does.</summary>
    public Vector2 ConstrainOffset()
    {
        var content = ContentBounds;
        if (content.IsEmpty) return Vector2.Zero;
        var clip = Panel.WorldClipRect;
        var offset = new Vector2(
            AxisOffset(content.XMin, content.XMax, clip.XMin, clip.XMax, alignToMax: false),
            AxisOffset(content.YMin, content.YMax, clip.YMin, clip.YMax, alignToMax: true));
        return Constrain(offset);
    }

    protected internal override void Update()
    {
        float dt = Scene.Time.UnscaledDeltaTime;
        if (m_Dragging)
        {
            // Holding still before release leaves nothing to fling.
            if (!m_DraggedThisFrame) m_Velocity *= MathF.Exp(-Deceleration * 4f * dt);
            m_DraggedThisFrame = false;
            return;
        }
        if (m_Velocity != Vector2.Zero)
        {
            MoveWorld(m_Velocity * dt);
            m_Velocity *= MathF.Exp(-Deceleration * dt);
            // Leaving the bounds ends the fling; the spring takes over.
            if (m_Velocity.Length() < MinSpeed || ConstrainOffset() != Vector2.Zero)
            {
                m_Velocity = Vector2.Zero;
                m_Springing = true;
            }
            return;
        }
        if (!m_Springing) return;
        var offset = ConstrainOffset();
        if (offset.Length() <= SnapDistance)
        {
            MoveWorld(offset);
            m_Springing = false;
            return;
        }
        MoveWorld(offset * (1f - MathF.Exp(-SpringStrength * dt)));
    }

    // Content smaller than the clip aligns with its top (or left) edge; larger content must cover the clip.
    static float AxisOffset(float min, float max, float clipMin, float clipMax, bool alignToMax)
    {
        if (max - min <= clipMax - clipMin) return alignToMax ? clipMax - max : clipMin - min;
        if (min > clipMin) return clipMin - min;
        if (max < clipMax) return clipMax - max;
        return 0f;
    }

    Vector2 Constrain(Vector2 v) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(v.X, 0),
        ScrollMovement.Vertical => new Vector2(0, v.Y),
        _ => v,
    };

    /// <summary>Moves the content by a world offset while the clip region keeps its place on screen.</summary>
    void MoveWorld(Vector2 world)
    {
        if (world == Vector2.Zero) return;
        var local = Transform.Parent is { } parent ? ToLocal(world, parent.WorldMatrix) : world;
        Transform.LocalPosition += new Vector3(local, 0);
        var scale = Transform.LocalScale;
        Panel.ClipOffset -= new Vector2(scale.X != 0 ? local.X / scale.X : 0, scale.Y != 0 ? local.Y / scale.Y : 0);
    }

    static Vector2 ToLocal(Vector2 worldVector, in Matrix3x2 parentWorld)
    {
        if (!Matrix3x2.Invert(parentWorld, out var inv)) return Vector2.Zero;
        return Vector2.TransformNormal(worldVector, inv);
    }
}
