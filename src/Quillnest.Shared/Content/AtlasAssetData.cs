namespace Quillnest.Shared.Content;

/// <summary>
/// An atlas description, "Atlas/&lt;name&gt;.asset" in the atlas bundle: the page texture's relative
/// path (loaded like any texture, with ".png") and every sprite's rectangle on it in pixels, origin
/// at the page's top-left, with its nine-slice borders.
/// </summary>
public sealed class AtlasAssetData
{
    // Format history:
    // 1: one page per atlas, rectangles with borders.
    public const int kFORMAT = 1;

    public int FORMAT = kFORMAT;
    public string NAME = "";
    public string TEXTURE = "";
    public int WIDTH;
    public int HEIGHT;
    public List<AtlasSpriteData> SPRITES = [];
}

public sealed class AtlasSpriteData
{
    public string NAME = "";
    public int X;
    public int Y;
    public int WIDTH;
    public int HEIGHT;
    public int BORDER_LEFT;
    public int BORDER_RIGHT;
    public int BORDER_TOP;
    public int BORDER_BOTTOM;
}
