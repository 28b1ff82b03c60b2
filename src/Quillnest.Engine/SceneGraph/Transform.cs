/*
 * Holds the parent and child links of the scene tree and turns local position, scale and rotation
 * into a world matrix computed on demand. Setters and reparenting call MarkDirty, which flags the
 * subtree; the next WorldMatrix read recomputes this transform and whichever ancestors are dirty.
 * Position and the point conversions go through that matrix. The public SetParent goes through
 * SceneObject, which also maintains the scene's root list and the active flags, while
 * AttachToParent and DetachChild touch only the links.
 */
using System.Numerics;

namespace Quillnest.Engine.SceneGraph;

/// <summary>
/// Position, scale and rotation (degrees about the view axis) relative to the parent, and the hierarchy.
/// World space is the design screen's: origin at its centre, x to the right, y upwards.
/// </summary>
public sealed class Transform : Component
{
    readonly List<Transform> m_Children = [];
    Transform? m_Parent;
    Vector3 m_LocalPosition;
    Vector3 m_LocalScale = Vector3.One;
    float m_LocalRotation;
    Matrix3x2 m_World = Matrix3x2.Identity;
    /// <summary>
    /// Starts true, so the identity above is replaced on the first WorldMatrix read.
    /// </summary>
    bool m_WorldDirty = true;

    public Transform? Parent => m_Parent;
    public IReadOnlyList<Transform> Children => m_Children;
    public int ChildCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set { if (m_LocalPosition != value) { m_LocalPosition = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set { if (m_LocalScale != value) { m_LocalScale = value; MarkDirty(); } }
    }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => m_LocalRotation;
        set { if (m_LocalRotation != value) { m_LocalRotation = value; MarkDirty(); } }
    }

    /// <summary>Local to world.</summary>
    public ref readonly Matrix3x2 WorldMatrix
    {
        get
        {
            if (m_WorldDirty)
            {
                var local = LocalMatrix();
                // Row vectors multiply from the left, so the local matrix comes first; swapping
                // the factors would apply the parent's transform before the child's own.
                m_World = m_Parent is null ? local : local * m_Parent.WorldMatrix;
                m_WorldDirty = false;
            }
            return ref m_World;
        }
    }

    public Vector3 Position
    {
        get
        {
            ref readonly var m = ref WorldMatrix;
            // Depth is not accumulated: Z is the local value whatever the parent's is, and the
            // setter stores it unchanged to match.
            return new Vector3(m.M31, m.M32, m_LocalPosition.Z);
        }
        set
        {
            if (m_Parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(m_Parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z);
        }
    }

    /// <summary>The product of the scales down the hierarchy (ignores rotation).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(m_LocalScale.X, m_LocalScale.Y);
            for (var p = m_Parent; p is not null; p = p.m_Parent) s *= new Vector2(p.m_LocalScale.X, p.m_LocalScale.Y);
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        // A scale of zero on this transform or an ancestor leaves no inverse, and the result is
        // then the origin.
        return Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (none: to the scene root), keeping local values.</summary>
    public void SetParent(Transform? parent) => SceneObject.SetParent(parent?.SceneObject);

    public Transform? Find(string path) => SceneObject.Find(path)?.Transform;

    /// <summary>
    /// Searches the sibling list on each call; gives -1 once the object has been unlinked from its
    /// parent by destruction.
    /// </summary>
    public int SiblingIndex => m_Parent?.m_Children.IndexOf(this) ?? Scene.IndexOfRoot(SceneObject);

    public void SetAsLastSibling()
    {
        if (m_Parent is null) return;
        m_Parent.m_Children.Remove(this);
        m_Parent.m_Children.Add(this);
    }

    public void ResetLocal()
    {
        LocalPosition = Vector3.Zero;
        LocalScale = Vector3.One;
        LocalRotation = 0;
    }

    /// <summary>
    /// The index counts after removal from the old list: moving A to 1 in A, B, C gives B, A, C. A
    /// negative or too large index appends.
    /// </summary>
    internal void AttachToParent(Transform? parent, int index = -1)
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent.m_Children.Count) parent.m_Children.Add(this);
            else parent.m_Children.Insert(index, this);
        }
        MarkDirty();
    }

    internal void DetachChild(Transform child) => m_Children.Remove(child);

    Matrix3x2 LocalMatrix()
    {
        // Scales, then rotates, then moves. Neither of the first two has a translation, so it can
        // be written straight into M31 and M32. With scale 2, rotation 90 and position (10, 5),
        // the point (1, 0) becomes (2, 0), then (0, 2), then (10, 7).
        var m = Matrix3x2.CreateScale(m_LocalScale.X, m_LocalScale.Y);
        if (m_LocalRotation != 0) m *= Matrix3x2.CreateRotation(m_LocalRotation * (MathF.PI / 180f));
        m.M31 = m_LocalPosition.X;
        m.M32 = m_LocalPosition.Y;
        return m;
    }

    void MarkDirty()
    {
        // A dirty transform's descendants are dirty already: they can only clean through it.
        if (m_WorldDirty) return;
        m_WorldDirty = true;
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkDirty();
    }
}
