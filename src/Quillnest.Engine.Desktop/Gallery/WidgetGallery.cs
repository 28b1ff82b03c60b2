using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using static Quillnest.Engine.Desktop.Gallery.GalleryParts;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>
/// A scene showing the UI toolkit at work, for looking at and for the render test: flat colours, a clipping
/// panel, labels in every language with markup, sliced sprites, a scroll view, a progress bar, tweens,
/// particles, a frame animation, a text field and a button that shakes the picture.
/// </summary>
public static class WidgetGallery
{
    public static void Build(Scene scene)
    {
        UIEventSystem.AddTo(scene);
        var atlas = GeneratedAtlas.Create();
        var root = scene.CreateObject("Gallery");
        root.AddComponent<UIPanel>();

        Flat(root, "Background", Vector2.Zero, new Vector2(720, 1280), GalleryLayout.Background, depth: -100);
        Label(root, "Title", new Vector2(-330, 630), new Vector2(660, 50), "[b]Quillnest widget gallery[/b]", 36, "en");

        foreach (var (center, size, color) in GalleryLayout.Swatches) Flat(root, "Swatch", center, size, color);

        var clip = ClipPanel(root, "ClipPanel", GalleryLayout.ClipRect.Center, GalleryLayout.ClipRect.Size, depth: 1);
        Flat(clip.SceneObject, "Clipped", GalleryLayout.ClippedBox.Center - GalleryLayout.ClipRect.Center, GalleryLayout.ClippedBox.Size, GalleryLayout.ClippedColor);

        for (int i = 0; i < GalleryLayout.Languages.Length; i++)
        {
            var language = GalleryLayout.Languages[i];
            var box = GalleryLayout.LabelBox(i);
            Label(root, "Label-" + language, new Vector2(box.XMin, box.YMax), box.Size, GalleryTexts.Lines[language], (int)GalleryLayout.LabelSize, language);
        }

        Sprites(root, atlas);
        GalleryControls.Build(root, atlas);
        GalleryMotion.Build(root, atlas);
    }

    static void Sprites(SceneObject root, SpriteAtlas atlas)
    {
        // One nine-sliced frame at three sizes: the corners stay 8 units, the middle stretches.
        Sprite(root, "SlicedSmall", new Vector2(-290, -90), atlas, "frame", new Vector2(70, 70), UISpriteType.Sliced);
        Sprite(root, "SlicedWide", GalleryLayout.SlicedFrame.Center, atlas, "frame", GalleryLayout.SlicedFrame.Size, UISpriteType.Sliced);
        Sprite(root, "SlicedTall", new Vector2(0, -90), atlas, "frame", new Vector2(60, 110), UISpriteType.Sliced);
        Sprite(root, "Radial", new Vector2(100, -90), atlas, "star", new Vector2(70, 70), UISpriteType.Filled).FillDirection = UIFillDirection.Radial360;
        var radial = root.Find("Radial")!.GetComponent<UISprite>()!;
        radial.FillAmount = 0.7f;

        var live = Child(root, "Live", GalleryLayout.LiveTexture.Center);
        var picture = live.AddComponent<UITexture>();
        picture.Size = GalleryLayout.LiveTexture.Size;
        picture.Texture = live.AddComponent<LiveTexture>().Texture;
    }
}
