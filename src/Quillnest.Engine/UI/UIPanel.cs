using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

public enum UIClipping : byte { None, Rect }

/// <summary>
/// Groups the widgets below it (up to the next panel) into one drawing layer: panels draw in order of
/// <see cref="Depth"/>, and a clipping panel hides what falls outside its clip region.
/// </summary>
public class UIPanel : UIRect
{
    public int Depth;
    public UIClipping Clipping;

    /// <summary>The clip region in the panel's local space: centre and size.</summary>
    public Rect ClipRegion = new(-360, -640, 720, 1280);

    /// <summary>Shifts the clip region; scroll views move the panel one way and this the other.</summary>
    public Vector2 ClipOffset;

    public bool IsClipping => Clipping != UIClipping.None;

    /// <summary>The clip region in world space.</summary>
    public Rect WorldClipRect
    {
        get
        {
            var local = new Rect(ClipRegion.X + ClipOffset.X, ClipRegion.Y + ClipOffset.Y, ClipRegion.Width, ClipRegion.Height);
            return local.Transform(Transform.WorldMatrix);
        }
    }

    /// <summary>Whether a world point is inside the clip region (always true when not clipping).</summary>
    public bool IsVisible(Vector2 world) => !IsClipping || WorldClipRect.Contains(world);

    /// <summary>The nearest enabled panel on this object or above it.</summary>
    public static UIPanel? Find(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<UIPanel>() is { Enabled: true } p) return p;
        return null;
    }
}
