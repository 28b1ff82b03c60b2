/*
 * Maps sprite names to functions that draw a picture and return it as PNG bytes. Build fills the
 * table once, when the type is first used, but a picture is drawn only when its function is
 * called, and again on each further call. The drawing methods take colours or a state flag, so
 * several names share one shape, and Flag also takes the method that draws the symbol on its disc.
 * Shapes are painted from back to front, which makes the order of the draw calls part of the
 * result.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>"Common32" sprites the screens name: buttons, log boxes, tabs, critical result flags, the image font.</summary>
public static class CommonSprites
{
    public static readonly SKColor Red = new(0xE0, 0x5A, 0x6A);
    public static readonly SKColor Gray = new(0x9A, 0x98, 0xA6);
    public static readonly SKColor Purple = new(0x8A, 0x5C, 0xD0);
    static readonly SKColor s_Check = new(0x4E, 0xB8, 0x7A);

    public static IReadOnlyDictionary<string, Func<byte[]>> Sprites { get; } = Build();

    static Dictionary<string, Func<byte[]>> Build()
    {
        var sprites = new Dictionary<string, Func<byte[]>>
        {
            ["bt_red"] = () => Button(Red),
            ["bt_gray"] = () => Button(Gray),
            ["bt_purple"] = () => Button(Purple),
            ["bt_s_purple"] = () => SmallButton(Purple),
            ["bt_s_gray"] = () => SmallButton(Gray),
            ["log_box_1"] = () => LogBox(new SKColor(0x5A, 0x3A, 0x6A, 0xE8)),
            ["log_box_2"] = () => LogBox(new SKColor(0x3A, 0x33, 0x44, 0xE0)),
            ["tab_on"] = () => Tab(true),
            ["tab_off"] = () => Tab(false),
            ["flag_what"] = () => Flag(new SKColor(0xB0, 0xA8, 0xC4), Question),
            ["flag_check"] = () => Flag(s_Check, Check),
            ["flag_x"] = () => Flag(Red, Cross),
            ["freecharge_face1"] = FreeCharge,
        };
        // Adds imagefont_0 to imagefont_9 beside the fixed names.
        for (var digit = 0; digit <= 9; digit++)
        {
            // The copy is needed because a for loop has one variable for all its turns. Lambdas
            // capturing digit itself would all see its final value, 10, when they are called
            // later.
            var d = digit;
            sprites[$"imagefont_{d}"] = () => ImageFont.Digit(d);
        }
        return sprites;
    }

    /// <summary>A rounded button face, 96x64, sliced with 24 px borders.</summary>
    public static byte[] Button(SKColor color) => Png(96, 64, canvas =>
    {
        // The darker shape ends at y = 62 and the face painted over it at y = 56, so a 6 px lip
        // stays visible below and gives the button its depth.
        using var shadow = Fill(Darken(color, 0.35f));
        canvas.DrawRoundRect(2, 6, 92, 56, 20, 20, shadow);
        using var fill = Vertical(2, 58, Lighten(color, 0.15f), color);
        canvas.DrawRoundRect(2, 2, 92, 54, 20, 20, fill);
        using var shine = Fill(new SKColor(255, 255, 255, 80));
        canvas.DrawRoundRect(12, 7, 72, 14, 7, 7, shine);
    });

    /// <summary>A smaller pill button, 64x48, sliced with 18 px borders.</summary>
    static byte[] SmallButton(SKColor color) => Png(64, 48, canvas =>
    {
        using var fill = Vertical(2, 46, Lighten(color, 0.15f), color);
        canvas.DrawRoundRect(2, 2, 60, 44, 18, 18, fill);
        // The rim is inset by 1 px with a radius smaller by 1, so its 2 px stroke runs from the
        // edge of the face inward and adds nothing to the outline.
        using var edge = Stroke(Lighten(color, 0.45f), 2);
        canvas.DrawRoundRect(3, 3, 58, 42, 17, 17, edge);
    });

    /// <summary>A log entry box, 64x64, sliced with 20 px borders.</summary>
    public static byte[] LogBox(SKColor color) => Png(64, 64, canvas =>
    {
        // The colours in the table carry their own alpha (0xE8 and 0xE0), so what lies behind the
        // box shows through a little.
        using var fill = Fill(color);
        canvas.DrawRoundRect(1, 1, 62, 62, 14, 14, fill);
        using var edge = Stroke(new SKColor(255, 255, 255, 150), 2.5f);
        canvas.DrawRoundRect(5, 5, 54, 54, 10, 10, edge);
    });

    /// <summary>A settings tab, 96x56, rounded on top, sliced with 24 px borders.</summary>
    static byte[] Tab(bool on) => Png(96, 56, canvas =>
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(new SKRect(2, 2, 94, 56), 18));
        using var fill = on ? Vertical(2, 56, Lighten(Purple, 0.2f), Purple) : Fill(new SKColor(0xE8, 0xE2, 0xEE));
        canvas.DrawPath(path, fill);
        if (on)
        {
            // The bar marks the selected tab. It is centred, with 30 px free on both sides of its
            // 36 px.
            using var mark = Fill(new SKColor(0xFF, 0xD8, 0x6A));
            canvas.DrawRoundRect(30, 48, 36, 5, 2.5f, 2.5f, mark);
        }
    });

    /// <summary>The offerwall slot's face, 160x120: gems spilling from a gift.</summary>
    static byte[] FreeCharge() => Png(160, 120, canvas =>
    {
        Card(canvas, new SKRect(4, 4, 156, 116), 22, new SKColor(0xE8, 0xF8, 0xF4), new SKColor(0x9A, 0xDC, 0xD0), SKColors.White, 4);
        // Each item is placed inside its own Save and Restore. Without them the gem would inherit
        // the gift's offset, and the sparkle the gem's offset and scale.
        canvas.Save();
        canvas.Translate(12, 14);
        ItemIcons.GiftBox(canvas, new SKColor(0x4E, 0xB8, 0x9A), new SKColor(0xF2, 0xC2, 0x4E));
        canvas.Restore();
        canvas.Save();
        canvas.Translate(86, 34);
        canvas.Scale(0.65f);
        ItemIcons.Gem(canvas);
        canvas.Restore();
        using var sparkle = Star(128, 26, 10, 3, 4);
        using var white = Fill(SKColors.White);
        canvas.DrawPath(sparkle, white);
    });

    /// <summary>A critical result mark on the story progress bar, 48x48.</summary>
    static byte[] Flag(SKColor color, Action<SKCanvas> mark) => Png(48, 48, canvas =>
    {
        using var disc = new SKPath();
        disc.AddCircle(24, 24, 21);
        Shape(canvas, disc, color, 3);
        // The symbol comes last, as the disc would cover it.
        mark(canvas);
    });

    static void Question(SKCanvas canvas)
    {
        using var pen = Stroke(SKColors.White, 5);
        // The arc starts at the left (180 degrees) and sweeps 250 degrees clockwise to 70 degrees,
        // just right of the bottom. It ends near (27, 25), where the short stem takes over.
        canvas.DrawArc(new SKRect(16, 11, 32, 25), 180, 250, false, pen);
        canvas.DrawLine(24, 25, 24, 29, pen);
        using var dot = Fill(SKColors.White);
        canvas.DrawCircle(24, 36, 3, dot);
    }

    static void Check(SKCanvas canvas)
    {
        using var pen = Stroke(SKColors.White, 6);
        // One path instead of two lines, so that the strokes are joined at the corner (21, 32).
        using var path = new SKPath();
        path.MoveTo(14, 25);
        path.LineTo(21, 32);
        path.LineTo(34, 16);
        canvas.DrawPath(path, pen);
    }

    static void Cross(SKCanvas canvas)
    {
        using var pen = Stroke(SKColors.White, 6);
        canvas.DrawLine(16, 16, 32, 32, pen);
        canvas.DrawLine(32, 16, 16, 32, pen);
    }
}
