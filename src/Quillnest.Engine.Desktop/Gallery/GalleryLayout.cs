using System.Numerics;
using Quillnest.Engine.Primitives;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>Where the gallery puts the things a render test looks for, in world units.</summary>
public static class GalleryLayout
{
    public static readonly Color Background = Color.Hex("202838");

    /// <summary>Flat colour swatches: centre, size and colour.</summary>
    public static readonly (Vector2 Center, Vector2 Size, Color Color)[] Swatches =
    [
        (new(-280, 560), new(80, 50), Color.Hex("FF0000")),
        (new(-180, 560), new(80, 50), Color.Hex("00FF00")),
        (new(-80, 560), new(80, 50), Color.Hex("0000FF")),
    ];

    /// <summary>The clip region of the clipping demo; a larger magenta box sits behind it.</summary>
    public static readonly Rect ClipRect = Rect.FromCenter(new(200, 470), new(240, 160));
    public static readonly Rect ClippedBox = Rect.FromCenter(new(200, 470), new(400, 300));
    public static readonly Color ClippedColor = Color.Hex("FF00FF");

    /// <summary>A nine-sliced frame from the PNG-encoded atlas: a 2-pixel white rim around a blue middle.</summary>
    public static readonly Rect SlicedFrame = Rect.FromCenter(new(-150, -90), new(180, 70));
    public static readonly Color FrameMiddle = Color.FromBytes(90, 110, 170);

    /// <summary>A texture whose pixels change in code while the gallery runs.</summary>
    public static readonly Rect LiveTexture = Rect.FromCenter(new(250, -90), new(140, 70));

    /// <summary>The scroll view's clip region; its rows run on far below it.</summary>
    public static readonly Rect ScrollClip = Rect.FromCenter(new(-190, -330), new(300, 220));

    /// <summary>The label lines, one per language, top to bottom.</summary>
    public static readonly string[] Languages = ["ko", "en", "de", "pt", "es", "th", "fr"];
    public const float LabelLeft = -330, LabelTop = 360, LabelWidth = 660, LabelHeight = 56, LabelSize = 30;

    /// <summary>The world box of the label line of language <paramref name="index"/>.</summary>
    public static Rect LabelBox(int index) => new(LabelLeft, LabelTop - (index + 1) * LabelHeight, LabelWidth, LabelHeight);
}
