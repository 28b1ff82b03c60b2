using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>"Common32" sprites of the choice layer: the price icons and the price marks behind them.</summary>
public static class ChoiceSprites
{
    static readonly SKColor s_GemMark = new(0x4A, 0x3A, 0x78);
    static readonly SKColor s_TicketMark = new(0xB8, 0x4A, 0x5E);
    static readonly SKColor s_Gold = new(0xF2, 0xC2, 0x4E);

    public static IReadOnlyDictionary<string, Func<byte[]>> Sprites { get; } = new Dictionary<string, Func<byte[]>>
    {
        ["episode_jem"] = GemIcon,
        ["episode_ticket"] = TicketIcon,
        ["select_jem"] = () => PriceMark(s_GemMark),
        ["select_hint"] = () => PriceMark(s_TicketMark),
    };

    /// <summary>The gem item icon at half size, 48x48.</summary>
    static byte[] GemIcon() => Png(48, 48, canvas =>
    {
        canvas.Scale(0.5f);
        ItemIcons.Gem(canvas);
    });

    /// <summary>A small ticket with a gold star, 48x48.</summary>
    static byte[] TicketIcon() => Png(48, 48, canvas =>
    {
        using var paper = new SKPath();
        paper.AddRoundRect(new SKRect(3, 12, 45, 36), 5, 5);
        using var notches = new SKPath();
        notches.AddCircle(3, 24, 5);
        notches.AddCircle(45, 24, 5);
        using var ticket = paper.Op(notches, SKPathOp.Difference);
        Shape(canvas, ticket, new SKColor(0xE0, 0x5A, 0x6E), 2);
        using var dash = new SKPaint { Color = new SKColor(255, 255, 255, 200), IsAntialias = true, Style = SKPaintStyle.Stroke,
            StrokeWidth = 2, PathEffect = SKPathEffect.CreateDash([3, 3], 0) };
        canvas.DrawLine(32, 15, 32, 33, dash);
        using var star = Star(18, 24, 7, 3);
        using var gold = Fill(s_Gold);
        canvas.DrawPath(star, gold);
    });

    /// <summary>A price mark pill, 64x48, sliced with 20 px borders: a soft gradient, a light rim and a shine.</summary>
    static byte[] PriceMark(SKColor color) => Png(64, 48, canvas =>
    {
        using var shadow = Fill(Darken(color, 0.35f));
        canvas.DrawRoundRect(2, 5, 60, 41, 20, 20, shadow);
        using var fill = Vertical(2, 44, Lighten(color, 0.2f), color);
        canvas.DrawRoundRect(2, 2, 60, 41, 20, 20, fill);
        using var rim = Stroke(Lighten(color, 0.55f), 2);
        canvas.DrawRoundRect(3, 3, 58, 39, 19, 19, rim);
        using var shine = Fill(new SKColor(255, 255, 255, 70));
        canvas.DrawRoundRect(14, 7, 36, 9, 4.5f, 4.5f, shine);
    });
}
