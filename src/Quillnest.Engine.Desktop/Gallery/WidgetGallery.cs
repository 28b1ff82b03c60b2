using System.Numerics;

namespace Quillnest.Engine.Desktop;

/// <summary>A scene showing the UI toolkit at work, for looking at and for the render test.</summary>
public static class WidgetGallery
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Gallery");
        root.AddComponent<UIPanel>();

        Box(root, "Background", Vector2.Zero, new Vector2(720, 1280), GalleryLayout.Background, depth: -100);
        Label(root, "Title", new Vector2(-330, 630), "[b]Quillnest widget gallery[/b]", 36, "en");

        foreach (var (center, size, color) in GalleryLayout.Swatches)
            Box(root, "Swatch", center, size, color);

        var clip = scene.CreateObject("ClipPanel", root);
        var panel = clip.AddComponent<UIPanel>();
        panel.Depth = 1;
        panel.Clipping = UIClipping.Rect;
        clip.Transform.LocalPosition = new Vector3(GalleryLayout.ClipRect.Center, 0);
        panel.ClipRegion = Rect.FromCenter(Vector2.Zero, GalleryLayout.ClipRect.Size);
        Box(clip, "Clipped", GalleryLayout.ClippedBox.Center - GalleryLayout.ClipRect.Center, GalleryLayout.ClippedBox.Size, GalleryLayout.ClippedColor);

        for (int i = 0; i < GalleryLayout.Languages.Length; i++)
        {
            var language = GalleryLayout.Languages[i];
            var box = GalleryLayout.LabelBox(i);
            Label(root, "Label-" + language, new Vector2(box.XMin, box.YMax), GalleryTexts.Lines[language], GalleryLayout.LabelSize, language);
        }
    }

    static GalleryBox Box(SceneObject parent, string name, Vector2 center, Vector2 size, Color color, int depth = 0)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(center, 0);
        var box = obj.AddComponent<GalleryBox>();
        box.Size = size;
        box.Color = color;
        box.Depth = depth;
        return box;
    }

    static GalleryText Label(SceneObject parent, string name, Vector2 topLeft, string markup, float size, string font)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(topLeft, 0);
        var label = obj.AddComponent<GalleryText>();
        label.Pivot = Pivot.TopLeft;
        label.Size = new Vector2(GalleryLayout.LabelWidth, GalleryLayout.LabelHeight);
        label.Depth = 5;
        label.SetPieces(font, size, GalleryMarkup.Split(markup, Color.White));
        return label;
    }
}
