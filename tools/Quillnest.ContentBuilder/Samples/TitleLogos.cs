using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// The title screen's logo, "Lanternfall" lettered in each language with its tagline under a lit lantern.
/// The title reads them from the game's built-in resources ("Textures/Logo/{language name}"), since they show
/// before any bundle is downloaded.
/// </summary>
public static class TitleLogos
{
    public const string kFOLDER = "src/Quillnest.Game/Resources/Textures/Logo";
    const int kWIDTH = 640;
    const int kHEIGHT = 330;
    const float kMAX_TEXT_WIDTH = 580;

    /// <summary>Per language name: the title as lettered, its tagline, and whether the Latin name rides above.</summary>
    static readonly (string Language, string Title, string Tagline, bool LatinAbove)[] s_Logos =
    [
        ("English", "Lanternfall", "a story written between two hearts", false),
        ("Korean", "랜턴폴", "두 마음 사이에 쓰인 이야기", true),
        ("Thai", "แลนเทิร์นฟอลล์", "เรื่องราวที่เขียนไว้ระหว่างสองหัวใจ", true),
        ("Spanish", "Lanternfall", "una historia escrita entre dos corazones", false),
        ("Portuguese", "Lanternfall", "uma história escrita entre dois corações", false),
        ("French", "Lanternfall", "une histoire écrite entre deux cœurs", false),
        ("German", "Lanternfall", "eine Geschichte zwischen zwei Herzen", false),
    ];

    static readonly SKColor s_Gold = new(0xFF, 0xD9, 0x8A);
    static readonly SKColor s_Rose = new(0xF2, 0x8F, 0xAE);
    static readonly SKColor s_Plum = new(0x3B, 0x1F, 0x3F);
    static readonly SKColor s_Blush = new(0xF7, 0xC6, 0xD6);

    public static IReadOnlyDictionary<string, Func<byte[]>> Files { get; } = s_Logos.ToDictionary(
        logo => $"{logo.Language}.png",
        logo => (Func<byte[]>)(() => Render(logo.Title, logo.Tagline, Face(logo.Language), logo.LatinAbove)));

    static SKTypeface Face(string language) => language switch
    {
        "Korean" => LetteringFonts.Korean,
        "Thai" => LetteringFonts.Thai,
        _ => LetteringFonts.Latin,
    };

    // Laid out by the drawn outlines, not the font's line metrics, so Thai marks above and below never touch
    // the line next to them.
    static byte[] Render(string title, string tagline, SKTypeface face, bool latinAbove) => Png(kWIDTH, kHEIGHT, canvas =>
    {
        // The glow stays inside the picture: a clipped glow would show its square edge on the sky.
        Lantern(canvas, kWIDTH / 2f, 68, 24, new SKColor(0xF6, 0xA8, 0x5A));
        float top = 108;
        if (latinAbove)
        {
            using var latinFont = Fitted("L A N T E R N F A L L", LetteringFonts.Latin, 24);
            using var blush = Fill(s_Blush);
            top = Lettering(canvas, "L A N T E R N F A L L", latinFont, top, blush, outline: 0) + 14;
        }

        using var titleFont = Fitted(title, face, 112);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, top + titleFont.Size * 0.8f),
                [s_Gold, s_Rose], SKShaderTileMode.Clamp),
        };
        top = Lettering(canvas, title, titleFont, top, fill, outline: 9) + 20;

        using var taglineFont = Fitted(tagline, face, 30);
        using var ink = Fill(s_Blush);
        Lettering(canvas, tagline, taglineFont, top, ink, outline: 4);
    });

    /// <summary>
    /// Draws one centred line whose outline starts at <paramref name="top"/>: a soft dark halo, a plum rim, then
    /// the fill, readable on the night sky and the dusk glow alike. Gives the outline's bottom.
    /// </summary>
    static float Lettering(SKCanvas canvas, string text, SKFont font, float top, SKPaint fill, float outline)
    {
        using var path = font.GetTextPath(text, SKPoint.Empty);
        var bounds = path.Bounds;
        path.Offset(kWIDTH / 2f - bounds.MidX, top - bounds.Top);
        if (outline > 0)
        {
            using var halo = new SKPaint
            {
                IsAntialias = true,
                Color = s_Plum.WithAlpha(120),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outline),
            };
            canvas.DrawPath(path, halo);
            using var rim = Stroke(s_Plum, outline);
            rim.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawPath(path, rim);
        }
        canvas.DrawPath(path, fill);
        return top + bounds.Height;
    }

    static SKFont Fitted(string text, SKTypeface face, float size)
    {
        var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        float width = font.MeasureText(text);
        if (width > kMAX_TEXT_WIDTH) font.Size = size * kMAX_TEXT_WIDTH / width;
        return font;
    }

    /// <summary>Writes every logo under <paramref name="repositoryRoot"/>; gives the paths written.</summary>
    public static IReadOnlyList<string> Write(string repositoryRoot)
    {
        var folder = Path.Combine(repositoryRoot, kFOLDER);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (name, make) in Files)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, make());
            written.Add(path);
        }
        return written;
    }
}
