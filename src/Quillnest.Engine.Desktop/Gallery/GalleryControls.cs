/*
 * Builds four sample controls under the gallery's root, using the shared atlas and the makers in
 * GalleryParts. Build calls one helper per control, and the helpers pass nothing to one another.
 * The scroll rows, text field and button each get a BoxCollider sized from their sprite, which
 * ties the touch area to the picture. The progress bar needs no input: the private ProgressSweep
 * behaviour sets its value on each Update.
 */
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Input;
using Quillnest.Engine.UI.Scrolling;
using static Quillnest.Engine.Desktop.Gallery.GalleryParts;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>The gallery's interactive part: a scroll view, a progress bar, a text field and a shake button.</summary>
internal static class GalleryControls
{
    public static void Build(SceneObject root, SpriteAtlas atlas)
    {
        ScrollList(root, atlas);
        Progress(root, atlas);
        TextField(root, atlas);
        ShakeButton(root, atlas);
    }

    static void ScrollList(SceneObject root, SpriteAtlas atlas)
    {
        var clip = GalleryLayout.ScrollClip;
        var panel = ClipPanel(root, "ScrollView", clip.Center, clip.Size, depth: 2);
        var view = panel.SceneObject.AddComponent<UIScrollView>();
        view.Movement = ScrollMovement.Vertical;
        // Parented to the root rather than the panel, so the frame neither scrolls nor is cut by
        // the clip; the extra 12 units leave a 6-unit rim on each side.
        Sprite(root, "ScrollFrame", clip.Center, atlas, "frame", clip.Size + new Vector2(12, 12), UISpriteType.Sliced, depth: -1);
        for (int i = 0; i < 12; i++)
        {
            // Positions count from the clip's centre. The clip is 220 high, so its top is at 110
            // and the first row, 44 high at 85, ends at 107. The twelfth sits at 85 - 550 = -465,
            // far below the bottom edge at -110, which gives the view something to scroll.
            var item = Sprite(panel.SceneObject, $"Item{i:00}", new Vector2(0, 85 - i * 50), atlas, "frame", new Vector2(280, 44), UISpriteType.Sliced);
            item.Color = i % 2 == 0 ? Color.White : new Color(0.8f, 0.9f, 1f);
            Label(item.SceneObject, "Text", new Vector2(-128, 16), new Vector2(256, 32), $"Row {i + 1} [FFD060]drag me[-]", 22, "en", depth: 1);
            var collider = item.SceneObject.AddComponent<BoxCollider>();
            collider.Size = item.Size;
            item.SceneObject.AddComponent<UIDragScrollView>();
        }
    }

    static void Progress(SceneObject root, SpriteAtlas atlas)
    {
        var bar = Child(root, "Progress", new Vector2(-190, -480));
        Sprite(bar, "Back", Vector2.Zero, atlas, "frame", new Vector2(300, 30), UISpriteType.Sliced).Color = new Color(0.4f, 0.4f, 0.5f);
        // 8 units smaller than the back each way, so a 4-unit rim shows; the Filled type is what
        // lets part of the sprite be drawn.
        var fill = Sprite(bar, "Fill", Vector2.Zero, atlas, "leaf", new Vector2(292, 22), UISpriteType.Filled, depth: 1);
        fill.FillDirection = UIFillDirection.Horizontal;
        var progress = bar.AddComponent<UIProgressBar>();
        progress.Foreground = fill;
        bar.AddComponent<ProgressSweep>().Bar = progress;
    }

    static void TextField(SceneObject root, SpriteAtlas atlas)
    {
        var field = Sprite(root, "TextField", new Vector2(-190, -560), atlas, "frame", new Vector2(300, 50), UISpriteType.Sliced);
        field.Color = new Color(0.85f, 0.85f, 0.9f);
        // Starts empty because the prompt is given to the input as DefaultText. The label is
        // placed by its top-left corner, so -140 and 18 leave 10 units at the sides and 7 above
        // and below in the 300 by 50 field.
        var label = Label(field.SceneObject, "Text", new Vector2(-140, 18), new Vector2(280, 36), "", 24, "en", depth: 1);
        label.Color = Color.Black;
        var input = field.SceneObject.AddComponent<UIInput>();
        input.Label = label;
        input.DefaultText = "Type here: 한글, ไทย";
        input.CharacterLimit = 24;
        field.SceneObject.AddComponent<BoxCollider>().Size = field.Size;
    }

    static void ShakeButton(SceneObject root, SpriteAtlas atlas)
    {
        var sprite = Sprite(root, "ShakeButton", new Vector2(190, -560), atlas, "frame", new Vector2(200, 60), UISpriteType.Sliced);
        sprite.Color = new Color(1f, 0.85f, 0.7f);
        Label(sprite.SceneObject, "Text", new Vector2(-90, 18), new Vector2(180, 40), "[b]Shake[/b]", 26, "en", depth: 1).Alignment = TextAlignment.Center;
        sprite.SceneObject.AddComponent<BoxCollider>().Size = sprite.Size;
        var button = sprite.SceneObject.AddComponent<UIButton>();
        button.Target = sprite;
        // Reaches the device through the clicked button's own scene, so the handler captures
        // nothing.
        button.Clicked += b => b.SceneObject.Scene.Device.Vibrate();
    }

    /// <summary>Sweeps the progress bar from empty to full and over again.</summary>
    sealed class ProgressSweep : Behaviour
    {
        public UIProgressBar? Bar;

        protected override void Update()
        {
            if (Bar is null) return;
            // The remainder is taken in double before the cast, so a long run costs no precision.
            // At 1.5 s t is 0.5 and the value 0.575; over each 3 seconds the bar climbs from 0.15
            // to just under 1, then drops back.
            float t = (float)(Scene.Time.Time % 3.0) / 3f;
            Bar.Value = 0.15f + 0.85f * t;
        }
    }
}
