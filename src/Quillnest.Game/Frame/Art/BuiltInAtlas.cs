using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;

namespace Quillnest.Game.Frame.Art;

/// <summary>
/// The interface art the game needs before any content is downloaded (popups, toasts, buttons, the
/// spinner and the touch effect), drawn at start-up and served as the atlas "Atlas/BuiltIn".
/// Shapes are white or coloured as named; templates tint the white ones.
/// </summary>
public static class BuiltInAtlas
{
    public const string kPATH = "Atlas/BuiltIn";

    public static readonly Color kROSE_TOP = Color.Hex("F07A96");
    public static readonly Color kROSE_BOTTOM = Color.Hex("D9507A");
    public static readonly Color kPLUM_TOP = Color.Hex("A77DE0");
    public static readonly Color kPLUM_BOTTOM = Color.Hex("8157C4");
    public static readonly Color kGRAY_TOP = Color.Hex("C4BCC6");
    public static readonly Color kGRAY_BOTTOM = Color.Hex("A39AA6");

    static SpriteAtlas? s_Atlas;

    public static SpriteAtlas Atlas => s_Atlas ??= Build();

    /// <summary>Makes the atlas loadable by templates through <paramref name="store"/>.</summary>
    public static void RegisterIn(ResourceStore store) => store.Register(kPATH, Atlas);

    static SpriteAtlas Build()
    {
        var page = new ShapePainter(256, 256);
        var sprites = new List<SpriteData>();

        // Popup panel: white card with a soft rose rim.
        page.RoundedBox(0, 0, 96, 96, 30, Color.White, Color.Hex("FFF6F8"), 3, Color.Hex("F2C9D6"));
        sprites.Add(new SpriteData("panel", 0, 0, 96, 96, 34, 34, 34, 34));

        // Buttons: pills with a top-lit gradient, as the button styles name them.
        page.RoundedBox(100, 0, 72, 72, 36, kROSE_TOP, kROSE_BOTTOM);
        sprites.Add(new SpriteData("bt_red", 100, 0, 72, 72, 34, 34, 34, 34));
        page.RoundedBox(176, 0, 72, 72, 36, kPLUM_TOP, kPLUM_BOTTOM);
        sprites.Add(new SpriteData("bt_purple", 176, 0, 72, 72, 34, 34, 34, 34));
        page.RoundedBox(100, 76, 72, 72, 36, kGRAY_TOP, kGRAY_BOTTOM);
        sprites.Add(new SpriteData("bt_gray", 100, 76, 72, 72, 34, 34, 34, 34));

        // Toast: a dark translucent pill.
        page.RoundedBox(0, 100, 72, 72, 36, Color.Hex("2E2133E6"), Color.Hex("2E2133E6"));
        sprites.Add(new SpriteData("toast", 0, 100, 72, 72, 34, 34, 34, 34));

        // A white rounded box to tint, and a plain white square.
        page.RoundedBox(176, 76, 72, 72, 20, Color.White, Color.White);
        sprites.Add(new SpriteData("round", 176, 76, 72, 72, 22, 22, 22, 22));
        page.Fill(0, 176, 8, 8, Color.White);
        sprites.Add(new SpriteData("white", 2, 178, 4, 4));

        // Discs: a crisp one (spinner dots) and a soft glow (touch effect).
        page.Disc(16, 176, 32, Color.White);
        sprites.Add(new SpriteData("dot", 16, 176, 32, 32));
        page.Disc(52, 176, 64, Color.White, softness: 1f);
        sprites.Add(new SpriteData("glow", 52, 176, 64, 64));

        // Settings: the tab faces and the small language buttons.
        page.RoundedBox(120, 152, 60, 40, 16, kPLUM_TOP, kPLUM_BOTTOM);
        sprites.Add(new SpriteData("tab_on", 120, 152, 60, 40, 18, 18, 18, 18));
        page.RoundedBox(184, 152, 60, 40, 16, Color.Hex("F6EDF2"), Color.Hex("EBDDE5"), 2, Color.Hex("E0CCD8"));
        sprites.Add(new SpriteData("tab_off", 184, 152, 60, 40, 18, 18, 18, 18));
        page.RoundedBox(120, 196, 56, 56, 18, kPLUM_TOP, kPLUM_BOTTOM);
        sprites.Add(new SpriteData("bt_s_purple", 120, 196, 56, 56, 20, 20, 20, 20));
        page.RoundedBox(184, 196, 56, 56, 18, kGRAY_TOP, kGRAY_BOTTOM);
        sprites.Add(new SpriteData("bt_s_gray", 184, 196, 56, 56, 20, 20, 20, 20));

        return new SpriteAtlas(kPATH, page.ToTexture(kPATH), sprites);
    }
}
