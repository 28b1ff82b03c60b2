using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using static Quillnest.Engine.Desktop.Gallery.GalleryParts;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>
/// A sheet of strings that test the typesetting, white on black one per row: Thai with stacked marks and
/// tone marks, Korean, German with long words, French and Portuguese with accents, English with kerning
/// pairs. The render test compares each row with the same string shaped and drawn by another renderer.
/// </summary>
public static class ShapingSheet
{
    public const int FontSize = 30;

    public static readonly Color Background = Color.Black;

    public static readonly (string Font, FontStyle Style, string Text)[] Rows =
    [
        ("th", FontStyle.Regular, "น้ำใจที่ปี่ผู้ใหญ่ ปั้นกิ๊ก ญี่ปุ่น ฎีกา"),
        ("th", FontStyle.Bold, "ป้ายฝั่งฟ้า ชื่อเสียง ฤๅษี"),
        ("ko", FontStyle.Regular, "다람쥐 헌 쳇바퀴에 타고파, 뷁똠얌"),
        ("ko", FontStyle.Bold, "훨씬 읽기 쉬운 글꼴입니다"),
        ("de", FontStyle.Regular, "Donaudampfschifffahrtsgesellschaft"),
        ("de", FontStyle.Bold, "Größenverhältnisse überprüfen"),
        ("fr", FontStyle.Regular, "Où êtes-vous ? À l'œil nu, ça déçoit."),
        ("pt", FontStyle.Regular, "Ação, coração, pão e avó à vista"),
        ("en", FontStyle.Regular, "AVATAR Tomorrow, WAVE Type LT yo"),
        ("en", FontStyle.Bold, "Wary Yvonne: \"To Ava, Vyv.\""),
    ];

    /// <summary>The top-left corner of a row's line, in world units.</summary>
    public static Vector2 RowTopLeft(int row) => new(-340, 600 - row * 90);

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("ShapingSheet");
        root.AddComponent<UIPanel>();
        Flat(root, "Background", Vector2.Zero, new Vector2(720, 1280), Background, depth: -100);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (font, style, text) = Rows[i];
            var markup = (style & FontStyle.Bold) != 0 ? $"[b]{text}[/b]" : text;
            var label = Label(root, $"Row-{i}", RowTopLeft(i), new Vector2(680, 60), markup, FontSize, font);
            label.Overflow = LabelOverflow.ResizeFreely;
        }
    }
}
