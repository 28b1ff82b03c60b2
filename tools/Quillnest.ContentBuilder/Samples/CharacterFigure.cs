/*
 * Draws a standing figure from a CharacterLook, layer by layer from back to front. Draw is the way
 * in: it calls the private painters in a fixed order and runs an optional callback for the facial
 * features between the head and the front hair. The parts hold literal coordinates on one shared
 * canvas and are mostly mirrored about x 210, so a part that moves usually takes its neighbours
 * with it. CharacterArt places eyes and mouth and crops its face pictures by the constants here.
 * Nothing is kept between calls.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// Geometry of a standing figure on a 420x980 canvas, shared by the story body, lobby costumes and
/// portraits. The face picture is painted over the head (centre <see cref="kFACE_X"/>, <see cref="kFACE_Y"/>),
/// so the body carries hair, outline and neck and the face only the features.
/// </summary>
public static class CharacterFigure
{
    public const int kWIDTH = 420;
    public const int kHEIGHT = 980;
    /// <summary>
    /// Half of kWIDTH, and the axis the figure is mirrored about. CharacterArt also centres its
    /// face crop, eyes and mouth on it, while most shapes below repeat 210 as a literal, so
    /// changing this value alone would pull them apart.
    /// </summary>
    public const float kFACE_X = 210;
    public const float kFACE_Y = 165;

    /// <summary>
    /// Builds a new outline on each call, scaled about the face centre so that point stays in
    /// place: at scale 0.5 the left edge moves from x 112 to 210 - 98 * 0.5 = 161. At scale 1 the
    /// head runs from y 70 to the chin at 284.
    /// </summary>
    public static SKPath Head(float scale = 1)
    {
        var path = new SKPath();
        float X(float x) => kFACE_X + (x - kFACE_X) * scale;
        float Y(float y) => kFACE_Y + (y - kFACE_Y) * scale;
        path.MoveTo(X(112), Y(160));
        path.CubicTo(X(110), Y(40), X(310), Y(40), X(308), Y(160));
        path.CubicTo(X(306), Y(215), X(262), Y(268), X(210), Y(284));
        path.CubicTo(X(158), Y(268), X(114), Y(215), X(112), Y(160));
        path.Close();
        return path;
    }

    /// <summary>The whole figure in its outfit; <paramref name="outfit"/> and <paramref name="trim"/> let costumes recolour it.</summary>
    public static void Draw(SKCanvas canvas, CharacterLook look, SKColor outfit, SKColor trim, bool apron, bool longCoat,
        Action<SKCanvas>? features = null)
    {
        // The order carries the overlaps: hair behind the shoulders, torso over the tops of the
        // legs, neck over the collar, and the head over the upper end of the neck.
        BackHair(canvas, look);
        Legs(canvas, outfit);
        Torso(canvas, look, outfit, trim, apron, longCoat);
        using var neck = new SKPath();
        neck.AddRect(new SKRect(188, 262, 232, 336));
        Shape(canvas, neck, Darken(look.Skin, 0.06f), 3);
        Shape(canvas, Head(), look.Skin, 4);
        Ears(canvas, look);
        // Runs after the skin, which would otherwise cover the features, and before front hair,
        // beard and glasses, which must lie over them. The callback gets the live canvas, so it
        // has to undo its own transforms or the layers after it shift. With null the face stays
        // blank.
        features?.Invoke(canvas);
        FrontHair(canvas, look);
        if (look.Beard)
            Beard(canvas, look);
        if (look.Glasses)
            Glasses(canvas);
    }

    static void BackHair(SKCanvas canvas, CharacterLook look)
    {
        using var path = new SKPath();
        switch (look.Style)
        {
            case kHAIR_STYLE.Braid:
                path.AddOval(new SKRect(92, 40, 328, 290));
                for (var i = 0; i < 6; i++)
                    path.AddOval(new SKRect(286 + i * 4, 250 + i * 52, 338 + i * 4, 312 + i * 52));
                break;
            case kHAIR_STYLE.Shoulder:
                path.AddRoundRect(new SKRect(92, 46, 328, 360), 90, 90);
                break;
            case kHAIR_STYLE.Long:
                path.AddRoundRect(new SKRect(90, 46, 330, 520), 100, 100);
                break;
            case kHAIR_STYLE.Bob:
                path.AddRoundRect(new SKRect(88, 44, 332, 292), 100, 100);
                break;
            case kHAIR_STYLE.Curly:
                for (var i = 0; i < 12; i++)
                {
                    // Spreads twelve circles from 0.9 pi to 2.1 pi. With y growing downwards that
                    // arc passes over the top of the head, from about (105, 181) on the left to
                    // (315, 181) on the right; the two circles after the loop carry the curls down
                    // the sides.
                    var a = Math.PI * (0.9 + i * 1.2 / 11);
                    path.AddCircle(210 + (float)Math.Cos(a) * 110, 150 + (float)Math.Sin(a) * 100, 46);
                }
                path.AddCircle(108, 210, 40);
                path.AddCircle(312, 210, 40);
                break;
            // Takes Short and any other style without a case of its own.
            default:
                path.AddOval(new SKRect(100, 44, 320, 250));
                break;
        }
        Shape(canvas, path, look.Hair, 4);
    }

    static void Legs(SKCanvas canvas, SKColor outfit)
    {
        var trousers = Darken(outfit, 0.35f);
        using var left = new SKPath();
        // The legs start at y 600, above even the short hem at 640, so the torso painted later
        // hides their tops.
        left.AddRoundRect(new SKRect(150, 600, 206, 940), 22, 22);
        using var right = new SKPath();
        right.AddRoundRect(new SKRect(214, 600, 270, 940), 22, 22);
        Shape(canvas, left, trousers, 4);
        Shape(canvas, right, trousers, 4);
        var shoe = new SKColor(0x4A, 0x32, 0x2C);
        using var shoes = new SKPath();
        shoes.AddRoundRect(new SKRect(136, 922, 208, 970), 20, 20);
        shoes.AddRoundRect(new SKRect(212, 922, 284, 970), 20, 20);
        Shape(canvas, shoes, shoe, 4);
    }

    static void Torso(SKCanvas canvas, CharacterLook look, SKColor outfit, SKColor trim, bool apron, bool longCoat)
    {
        // The hem decides how much leg shows: 860 for a long coat, 640 otherwise. The coat also
        // flares by 30 on each side, so its lower edge runs from x 90 to 330 instead of 120 to
        // 300.
        var hem = longCoat ? 860f : 640f;
        using var arms = new SKPath();
        arms.MoveTo(128, 350);
        arms.CubicTo(92, 420, 88, 560, 96, 640);
        arms.LineTo(132, 644);
        arms.CubicTo(136, 560, 146, 470, 160, 420);
        arms.Close();
        arms.MoveTo(292, 350);
        arms.CubicTo(328, 420, 332, 560, 324, 640);
        arms.LineTo(288, 644);
        arms.CubicTo(284, 560, 274, 470, 260, 420);
        arms.Close();
        // Arms and hands come before the body, which covers the inner side of the sleeves. The
        // slightly darker shade keeps them apart from the body in the same outfit colour.
        Shape(canvas, arms, Darken(outfit, 0.12f), 4);
        using var hands = new SKPath();
        hands.AddCircle(114, 662, 22);
        hands.AddCircle(306, 662, 22);
        Shape(canvas, hands, look.Skin, 3);

        using var body = new SKPath();
        body.MoveTo(150, 326);
        body.CubicTo(176, 318, 244, 318, 270, 326);
        body.CubicTo(300, 334, 300, 360, 292, 380);
        body.CubicTo(280, 470, 282, 560, 300 + (longCoat ? 30 : 0), hem);
        body.LineTo(120 - (longCoat ? 30 : 0), hem);
        body.CubicTo(138, 560, 140, 470, 128, 380);
        body.CubicTo(120, 360, 120, 334, 150, 326);
        body.Close();
        Shape(canvas, body, outfit, 4);

        using var collar = new SKPath();
        collar.MoveTo(176, 322);
        collar.LineTo(244, 322);
        collar.LineTo(210, 400);
        collar.Close();
        Shape(canvas, collar, trim, 3);
        if (longCoat)
        {
            using var seam = Stroke(Darken(outfit, 0.5f), 3);
            canvas.DrawLine(210, 400, 210, hem - 4, seam);
            using var buttons = Fill(trim);
            for (var i = 0; i < 4; i++)
                canvas.DrawCircle(222, 440 + i * 70, 6, buttons);
        }
        // Comes after the coat details, so with both flags set the apron hides the four buttons,
        // at y 440 to 650, and the seam between 420 and 700. It takes the trim colour, as collar
        // and buttons do.
        if (apron)
        {
            using var cloth = new SKPath();
            cloth.MoveTo(160, 420);
            cloth.LineTo(260, 420);
            cloth.LineTo(282, 700);
            cloth.LineTo(138, 700);
            cloth.Close();
            Shape(canvas, cloth, trim, 3);
            using var pocket = Stroke(Darken(trim, 0.2f), 3);
            canvas.DrawRoundRect(180, 540, 60, 40, 8, 8, pocket);
            using var flour = Fill(new SKColor(255, 255, 255, 170));
            canvas.DrawCircle(236, 480, 7, flour);
            canvas.DrawCircle(184, 620, 5, flour);
        }
        using var belt = Fill(Darken(outfit, 0.45f));
        // The belt is left out under an apron or a long coat, so it shows on the plain outfit
        // only.
        if (!apron && !longCoat)
            canvas.DrawRect(126, 560, 168, 14, belt);
        if (look.Chain)
        {
            using var chain = Stroke(new SKColor(0xE6, 0xC8, 0x6E), 3);
            // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of the
            // oval, with its lowest point at y 470. The pendant, centred at 478, is drawn over
            // that point.
            canvas.DrawArc(new SKRect(170, 300, 250, 470), 20, 140, false, chain);
            using var glass = Fill(new SKColor(0xCF, 0xE8, 0xF2, 0xE0));
            canvas.DrawCircle(210, 478, 16, glass);
            canvas.DrawCircle(210, 478, 16, chain);
        }
    }

    static void Ears(SKCanvas canvas, CharacterLook look)
    {
        using var ear = new SKPath();
        ear.AddOval(new SKRect(100, 150, 124, 196));
        ear.AddOval(new SKRect(296, 150, 320, 196));
        Shape(canvas, ear, look.Skin, 3);
    }

    static void FrontHair(SKCanvas canvas, CharacterLook look)
    {
        using var bangs = new SKPath();
        bangs.MoveTo(106, 170);
        bangs.CubicTo(96, 60, 180, 30, 214, 38);
        // Up to here the path is the crown, from the left temple over the top to (314, 170). Each
        // case must continue from that point and bring the fringe's lower edge back towards the
        // start at (106, 170).
        bangs.CubicTo(270, 36, 330, 70, 314, 170);
        switch (look.Style)
        {
            case kHAIR_STYLE.Short:
                bangs.CubicTo(300, 118, 280, 100, 250, 104);
                bangs.LineTo(236, 120);
                bangs.CubicTo(200, 98, 150, 100, 106, 170);
                break;
            case kHAIR_STYLE.Bob:
                bangs.LineTo(300, 126);
                bangs.LineTo(120, 126);
                bangs.Close();
                break;
            default:
                bangs.CubicTo(296, 126, 270, 110, 258, 124);
                bangs.LineTo(240, 108);
                bangs.LineTo(214, 128);
                bangs.LineTo(190, 106);
                bangs.LineTo(168, 124);
                bangs.CubicTo(150, 110, 126, 118, 106, 170);
                break;
        }
        bangs.Close();
        Shape(canvas, bangs, look.Hair, 4);
        using var shine = Stroke(Lighten(look.Hair, 0.45f).WithAlpha(170), 6);
        canvas.DrawArc(new SKRect(140, 56, 280, 150), 200, 50, false, shine);
        if (look.Style == kHAIR_STYLE.Curly)
        {
            using var curl = Stroke(Darken(look.Hair, 0.35f), 3);
            for (var i = 0; i < 5; i++)
                canvas.DrawArc(new SKRect(138 + i * 30, 66 + (i % 2) * 8, 168 + i * 30, 96 + (i % 2) * 8), 0, 270, false, curl);
        }
    }

    static void Beard(SKCanvas canvas, CharacterLook look)
    {
        using var beard = new SKPath();
        beard.MoveTo(140, 228);
        beard.CubicTo(160, 300, 260, 300, 280, 228);
        // Returns along a flatter curve, which leaves a crescent: its middle lies between y 259.5
        // and 282, below the mouth centred at y 240.
        beard.CubicTo(262, 270, 158, 270, 140, 228);
        beard.Close();
        beard.AddOval(new SKRect(184, 282, 236, 300));
        Shape(canvas, beard, look.Hair, 3);
    }

    static void Glasses(SKCanvas canvas)
    {
        using var rim = Stroke(new SKColor(0x5A, 0x3A, 0x2A), 4);
        // The lenses sit at the height of CharacterArt's eyes, y 172, and almost centred on them,
        // at x 178 and 242 against 180 and 240. With radius 31 the rims end at 209 and 211, and
        // the short line after them bridges that gap.
        canvas.DrawCircle(178, 172, 31, rim);
        canvas.DrawCircle(242, 172, 31, rim);
        canvas.DrawLine(209, 168, 211, 168, rim);
        using var glint = Stroke(new SKColor(255, 255, 255, 160), 3);
        canvas.DrawArc(new SKRect(154, 148, 202, 196), 200, 50, false, glint);
        canvas.DrawArc(new SKRect(218, 148, 266, 196), 200, 50, false, glint);
    }
}
