using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

/// <summary>Makes an object hit by the pointer: a box in local space, centred on <see cref="Center"/>.</summary>
public class BoxCollider : Behaviour
{
    public Vector2 Center;
    public Vector2 Size = new(100, 100);

    /// <summary>Whether a world point falls inside the box.</summary>
    public bool Contains(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Rect.FromCenter(Center, Size).Contains(local);
    }
}
