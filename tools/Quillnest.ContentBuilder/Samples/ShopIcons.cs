/*
 * Draws shop pictures and returns them as PNG bytes. Sprites maps sprite names to delegates, so
 * nothing is painted until one is invoked, and each invocation paints again. Those delegates lead
 * to Gems, OfItem, Package or Banner, which paint on a canvas supplied by ArtKit's Png and reuse
 * gems, gift boxes and finished icons from ItemIcons. FestivalLettered and DoubleGemsSale are not
 * in Sprites and are called directly, the former with a language and title pair such as those in
 * FestivalTitles.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// "Shop" atlas: row icons (160x160, by shop row index) and lobby package banners ("Lobby_" + index,
/// 160x96); "Shop_&lt;language&gt;" atlases hold the festival bundle's icon with its lettered title and the
/// double-gems sale's picture (420x280).
/// </summary>
public static class ShopIcons
{
    /// <summary>
    /// Shared by a package's icon and its lobby banner so the two match; the festival pair also
    /// colours the sale picture.
    /// </summary>
    static readonly SKColor s_Festival = new(0x3A, 0x4A, 0x9C);
    static readonly SKColor s_Gold = new(0xF2, 0xC2, 0x4E);
    static readonly SKColor s_Librarian = new(0x8E, 0x4C, 0x6E);

    /// <summary>
    /// The key is the sprite name and need not equal the item code: "102" shows item 211, and "111"
    /// to "115" show 1101 to 1105. A code must exist in ItemIcons.Icons, which is looked up when
    /// the sprite is drawn, not when this table is built.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<byte[]>> Sprites { get; } = new Dictionary<string, Func<byte[]>>
    {
        ["100"] = () => Gems(10, new SKColor(0xF4, 0xE0, 0xB8)),
        ["101"] = () => Gems(3, new SKColor(0xC8, 0xE8, 0xF4)),
        ["102"] = () => OfItem(211, new SKColor(0xF8, 0xD0, 0xD8)),
        ["1302"] = () => OfItem(1302, new SKColor(0xF4, 0xE4, 0xC0)),
        ["1402"] = () => OfItem(1402, new SKColor(0xD0, 0xD8, 0xF4)),
        ["1401"] = () => OfItem(1401, new SKColor(0xDC, 0xEC, 0xD4)),
        ["1301"] = () => OfItem(1301, new SKColor(0xF4, 0xE8, 0xC8)),
        ["111"] = () => OfItem(1101, new SKColor(0xEC, 0xD4, 0xE4)),
        ["112"] = () => OfItem(1102, new SKColor(0xD4, 0xDC, 0xEC)),
        ["113"] = () => OfItem(1103, new SKColor(0xF4, 0xE8, 0xC8)),
        ["114"] = () => OfItem(1104, new SKColor(0xEC, 0xD0, 0xD4)),
        ["115"] = () => OfItem(1105, new SKColor(0xD8, 0xD8, 0xEC)),
        ["202"] = () => OfItem(202, new SKColor(0xD8, 0xE4, 0xF4)),
        ["322"] = () => Package(s_Librarian, new SKColor(0xFF, 0xE8, 0xA0), null),
        ["323"] = () => Package(s_Festival, s_Gold, null),
        ["Lobby_322"] = () => Banner(s_Librarian, new SKColor(0xFF, 0xE8, 0xA0)),
        ["Lobby_323"] = () => Banner(s_Festival, s_Gold),
    };

    /// <summary>The festival bundle's title per language name (the atlas is "Shop_" + the name).</summary>
    public static IReadOnlyList<(string Language, string Title)> FestivalTitles { get; } =
    [
        ("Korean", "축제 패키지"),
        ("English", "Festival Bundle"),
        ("German", "Festpaket"),
        ("Portuguese", "Pacote do Festival"),
        ("Spanish", "Paquete del Festival"),
        ("Thai", "ชุดเทศกาล"),
        ("French", "Pack du Festival"),
    ];

    /// <summary>
    /// The typeface is chosen by exact, case-sensitive language name and falls back to the Latin
    /// one, so a language in another script needs its own arm here as well as an entry in
    /// FestivalTitles.
    /// </summary>
    public static byte[] FestivalLettered(string language, string title) =>
        Package(s_Festival, s_Gold, (title, language switch { "Korean" => LetteringFonts.Korean, "Thai" => LetteringFonts.Thai, _ => LetteringFonts.Latin }));

    /// <summary>The currency sale's picture ("offerwall_double"): a heap of gems beside a lettered "×2".</summary>
    public static byte[] DoubleGemsSale() => Png(420, 280, canvas =>
    {
        Card(canvas, new SKRect(6, 6, 414, 274), 30, Lighten(s_Gold, 0.6f), Lighten(s_Gold, 0.2f), SKColors.White, 5);
        using var glow = Glow(150, 150, 130, new SKColor(0xFF, 0xFF, 0xFF, 0xC8));
        canvas.DrawCircle(150, 150, 130, glow);
        // Painted in list order, so the last and largest gem ends up in front of the heap.
        foreach (var (x, y, scale) in new (float X, float Y, float S)[] { (70, 150, 1.1f), (170, 150, 1.1f), (120, 96, 1.2f), (120, 176, 1.3f) })
        {
            canvas.Save();
            // Puts the point (48, 48) of the gem's own drawing at (x + 30, y), so the first gem
            // centres there on (100, 150). The shift must come before Scale, or it would be scaled
            // too.
            canvas.Translate(x - 48 * scale * 0.9f + 30, y - 48 * scale * 0.9f);
            canvas.Scale(scale * 0.9f);
            ItemIcons.Gem(canvas);
            canvas.Restore();
        }
        using var font = new SKFont(LetteringFonts.Latin, 120) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        using var ink = Fill(Darken(s_Festival, 0.1f));
        canvas.DrawText("×2", 318, 186, SKTextAlign.Center, font, ink);
    });

    /// <summary>A pile of gems on a soft card; bigger packs pile more.</summary>
    static byte[] Gems(int count, SKColor back) => Png(160, 160, canvas =>
    {
        Card(canvas, new SKRect(4, 4, 156, 156), 26, Lighten(back, 0.5f), back, SKColors.White, 4);
        using var glow = Glow(80, 90, 70, new SKColor(0xFF, 0xFF, 0xFF, 0xC0));
        canvas.DrawCircle(80, 90, 70, glow);
        // Ordered by importance, with the big central gem first, since a small count takes only
        // the front of the list. A count above 10 still gives ten gems.
        var spots = new (float X, float Y, float S)[]
        {
            (80, 92, 1f), (50, 104, 0.7f), (110, 104, 0.7f), (66, 70, 0.6f), (96, 68, 0.6f),
            (36, 80, 0.5f), (124, 80, 0.5f), (80, 120, 0.55f), (80, 48, 0.5f), (56, 128, 0.45f),
        };
        // Reversing after Take paints the central gem last, on top of its neighbours: Gems(3)
        // draws x = 110, then 50, then 80.
        foreach (var (x, y, s) in spots.Take(count).Reverse())
        {
            canvas.Save();
            canvas.Translate(x - 48 * s * 0.9f, y - 48 * s * 0.9f);
            canvas.Scale(s * 0.9f);
            ItemIcons.Gem(canvas);
            canvas.Restore();
        }
    });

    /// <summary>An item's own icon, enlarged on a card.</summary>
    static byte[] OfItem(int itemCode, SKColor back) => Png(160, 160, canvas =>
    {
        Card(canvas, new SKRect(4, 4, 156, 156), 26, Lighten(back, 0.5f), back, SKColors.White, 4);
        using var glow = Glow(80, 80, 70, new SKColor(0xFF, 0xFF, 0xFF, 0xB0));
        canvas.DrawCircle(80, 80, 70, glow);
        // Icons yields encoded bytes, so the finished icon is decoded again and stretched to a
        // 132-pixel square; a source that is not square would be distorted.
        using var icon = SKBitmap.Decode(ItemIcons.Icons[itemCode]());
        using var image = SKImage.FromBitmap(icon);
        canvas.DrawImage(image, new SKRect(14, 14, 146, 146), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    });

    static byte[] Package(SKColor box, SKColor ribbon, (string Text, SKTypeface Face)? title) => Png(160, 160, canvas =>
    {
        Card(canvas, new SKRect(4, 4, 156, 156), 26, Lighten(box, 0.7f), Lighten(box, 0.4f), SKColors.White, 4);
        canvas.Save();
        // A title needs the card's foot, so the box shrinks and moves up. Offset and scale belong
        // together: point 48 of the box drawing lands at x = 80.8 in both cases (16 + 48 * 1.35
        // and 28 + 48 * 1.1), which keeps it centred.
        canvas.Translate(title is null ? 16 : 28, title is null ? 20 : 8);
        canvas.Scale(title is null ? 1.35f : 1.1f);
        ItemIcons.GiftBox(canvas, box, ribbon);
        canvas.Restore();
        using var star = Star(128, 32, 16, 6);
        using var gold = Fill(new SKColor(0xFF, 0xD0, 0x4A));
        canvas.DrawPath(star, gold);
        // Runs last so that the lettered band lies over the box.
        if (title is { } lettering)
            Title(canvas, lettering.Text, lettering.Face, box, ribbon);
    });

    /// <summary>The title on a ribbon across the card's foot, shrunk to fit.</summary>
    static void Title(SKCanvas canvas, string text, SKTypeface face, SKColor box, SKColor ribbon)
    {
        using var band = new SKPath();
        band.AddRoundRect(new SKRect(8, 114, 152, 148), 10, 10);
        Shape(canvas, band, ribbon, 2);
        using var font = new SKFont(face, 22) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        var width = font.MeasureText(text);
        // Text width grows with font size, so this ratio brings a long title to about 132 pixels:
        // one measuring 176 drops from size 22 to 16.5. Short titles are not enlarged. The band is
        // 144 wide, which leaves 6 on each side.
        if (width > 132)
            font.Size = 22 * 132 / width;
        using var ink = Fill(Darken(box, 0.3f));
        // The baseline sits 0.36 of the font size below 131, the middle of the band. Using the
        // final size keeps a shrunken title centred vertically.
        canvas.DrawText(text, 80, 131 + font.Size * 0.36f, SKTextAlign.Center, font, ink);
    }

    static byte[] Banner(SKColor box, SKColor ribbon) => Png(160, 96, canvas =>
    {
        Card(canvas, new SKRect(3, 3, 157, 93), 20, Lighten(box, 0.3f), box, ribbon, 4);
        canvas.Save();
        canvas.Translate(8, 6);
        canvas.Scale(0.85f);
        // The box is lightened because the card behind it is painted with the same colour.
        ItemIcons.GiftBox(canvas, Lighten(box, 0.25f), ribbon);
        canvas.Restore();
        using var stars = Fill(ribbon);
        foreach (var (x, y, r) in new[] { (112f, 34f, 12f), (136f, 60f, 8f), (100f, 68f, 6f) })
        {
            // Tying the inner radius to the outer keeps all three stars the same shape; the
            // largest uses 12 and 4.8.
            using var star = Star(x, y, r, r * 0.4f);
            canvas.DrawPath(star, stars);
        }
    });
}
