/*
 * Creates gallery objects in one call each, so the builders read as lists of places and sizes.
 * Child makes the object, and the other makers add one component to it, set it up and return it,
 * so a caller can still change what has no parameter. Positions are local to the parent.
 */
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>Small makers of the gallery's widgets: a named child at a place, with its component set up.</summary>
internal static class GalleryParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector2 position)
    {
        // The scene comes from the parent, so a child cannot land in a different scene from the
        // object it hangs under.
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        return obj;
    }

    /// <summary>A flat rectangle of one colour.</summary>
    public static UITexture Flat(SceneObject parent, string name, Vector2 center, Vector2 size, Color color, int depth = 0)
    {
        var t = Child(parent, name, center).AddComponent<UITexture>();
        t.Texture = Texture.White;
        t.Size = size;
        t.Color = color;
        t.Depth = depth;
        return t;
    }

    /// <summary>
    /// Unlike Label, this leaves the pivot as the component has it; callers pass the place of the
    /// sprite's centre.
    /// </summary>
    public static UISprite Sprite(SceneObject parent, string name, Vector2 center, SpriteAtlas atlas, string sprite,
        Vector2 size, UISpriteType type = UISpriteType.Simple, int depth = 0)
    {
        var s = Child(parent, name, center).AddComponent<UISprite>();
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Type = type;
        s.Size = size;
        s.Depth = depth;
        return s;
    }

    /// <summary>
    /// The place is the top-left corner, not the centre: to centre a 256 by 32 label in its parent,
    /// pass (-128, 16). The default depth of 5 is above the 0 that Flat and Sprite default to.
    /// ShapingSheet replaces the clamping overflow after the call.
    /// </summary>
    public static UILabel Label(SceneObject parent, string name, Vector2 topLeft, Vector2 size, string text, int fontSize,
        string font = "Default", int depth = 5)
    {
        var l = Child(parent, name, topLeft).AddComponent<UILabel>();
        l.Pivot = Pivot.TopLeft;
        l.Size = size;
        l.Font = font;
        l.FontSize = fontSize;
        l.Overflow = LabelOverflow.ClampContent;
        l.Text = text;
        l.Depth = depth;
        return l;
    }

    /// <summary>A clipping panel centred at <paramref name="center"/>, showing <paramref name="size"/> around it.</summary>
    public static UIPanel ClipPanel(SceneObject parent, string name, Vector2 center, Vector2 size, int depth)
    {
        var panel = Child(parent, name, center).AddComponent<UIPanel>();
        panel.Depth = depth;
        panel.Clipping = UIClipping.Rect;
        // Centred on zero because the region is relative to the panel, which already stands at the
        // centre; adding the centre here would shift the clip twice.
        panel.ClipRegion = Rect.FromCenter(Vector2.Zero, size);
        return panel;
    }
}
