using SkiaSharp;
using static Quillnest.ContentBuilder.ArtKit;

namespace Quillnest.ContentBuilder;

/// <summary>"Shop" atlas: row icons (160x160, by shop row index) and lobby package banners ("Lobby_" + index, 160x96).</summary>
public static class ShopIcons
{
    public static IReadOnlyDictionary<string, Func<byte[]>> Sprites { get; } = new Dictionary<string, Func<byte[]>>
    {
        ["100"] = () => Gems(1, new SKColor(0xC8, 0xE8, 0xF4)),
        ["101"] = () => Gems(3, new SKColor(0xC8, 0xE8, 0xF4)),
        ["102"] = () => Gems(6, new SKColor(0xD8, 0xD0, 0xF4)),
        ["103"] = () => Gems(10, new SKColor(0xF4, 0xE0, 0xB8)),
        ["202"] = () => Package(new SKColor(0x4E, 0x9A, 0x8C), new SKColor(0xF2, 0xC2, 0x4E)),
        ["322"] = () => Package(new SKColor(0xE0, 0x5A, 0x7A), new SKColor(0xFF, 0xE8, 0xA0)),
        ["323"] = () => Package(new SKColor(0x3A, 0x4A, 0x9C), new SKColor(0xF2, 0xC2, 0x4E)),
        ["Lobby_322"] = () => Banner(new SKColor(0xE0, 0x5A, 0x7A), new SKColor(0xFF, 0xE8, 0xA0)),
        ["Lobby_323"] = () => Banner(new SKColor(0x3A, 0x4A, 0x9C), new SKColor(0xF2, 0xC2, 0x4E)),
    };

    /// <summary>A pile of gems on a soft card; bigger packs pile more.</summary>
    static byte[] Gems(int count, SKColor back) => Png(160, 160, canvas =>
    {
        Card(canvas, new SKRect(4, 4, 156, 156), 26, Lighten(back, 0.5f), back, new SKColor(0xFF, 0xFF, 0xFF), 4);
        using var glow = Glow(80, 90, 70, new SKColor(0xFF, 0xFF, 0xFF, 0xC0));
        canvas.DrawCircle(80, 90, 70, glow);
        var spots = new (float X, float Y, float S)[]
        {
            (80, 92, 1f), (50, 104, 0.7f), (110, 104, 0.7f), (66, 70, 0.6f), (96, 68, 0.6f),
            (36, 80, 0.5f), (124, 80, 0.5f), (80, 120, 0.55f), (80, 48, 0.5f), (56, 128, 0.45f),
        };
        foreach (var (x, y, s) in spots.Take(count).Reverse())
        {
            canvas.Save();
            canvas.Translate(x - 48 * s * 0.9f, y - 48 * s * 0.9f);
            canvas.Scale(s * 0.9f);
            ItemIcons.Gem(canvas);
            canvas.Restore();
        }
    });

    static byte[] Package(SKColor box, SKColor ribbon) => Png(160, 160, canvas =>
    {
        Card(canvas, new SKRect(4, 4, 156, 156), 26, Lighten(box, 0.7f), Lighten(box, 0.4f), SKColors.White, 4);
        canvas.Save();
        canvas.Translate(16, 20);
        canvas.Scale(1.35f);
        ItemIcons.GiftBox(canvas, box, ribbon);
        canvas.Restore();
        using var star = Star(128, 32, 16, 6);
        using var gold = Fill(new SKColor(0xFF, 0xD0, 0x4A));
        canvas.DrawPath(star, gold);
    });

    static byte[] Banner(SKColor box, SKColor ribbon) => Png(160, 96, canvas =>
    {
        Card(canvas, new SKRect(3, 3, 157, 93), 20, Lighten(box, 0.3f), box, ribbon, 4);
        canvas.Save();
        canvas.Translate(8, 6);
        canvas.Scale(0.85f);
        ItemIcons.GiftBox(canvas, Lighten(box, 0.25f), ribbon);
        canvas.Restore();
        using var stars = Fill(ribbon);
        foreach (var (x, y, r) in new[] { (112f, 34f, 12f), (136f, 60f, 8f), (100f, 68f, 6f) })
        {
            using var star = Star(x, y, r, r * 0.4f);
            canvas.DrawPath(star, stars);
        }
    });
}
