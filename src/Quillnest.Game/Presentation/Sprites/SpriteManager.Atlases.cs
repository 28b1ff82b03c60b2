using Quillnest.Engine.Rendering;
using Quillnest.Engine.UI;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Presentation.Sprites;

// Atlas loading and sizing of sprite widgets.
public sealed partial class SpriteManager
{
    public static readonly string kCOMMON_ATLAST_NAME = "Common32";
    public static readonly string kITEM_ATLAS_NAME = "Item";
    public static readonly string kFACE_CHIP_ATLAS_NAME = "FaceChip";
    public static readonly string kSHOP_ATLAS_NAME = "Shop";
    public static readonly string kDIARY_ATLAS_NAME = "Diary";
    const string kATLAS_FOLDER = "Atlas/";

    public enum kATLAS
    {
        Emotion = 0,
        Ending = 1,
    }

    /// <summary>Gives the sprite the atlas of that name, unless it already has it.</summary>
    public void UpdateAtlas(UISprite sprite, string atlasName)
    {
        if (sprite.Atlas?.Name == atlasName) return;
        sprite.Atlas = LoadAtlas(atlasName);
    }

    public static SpriteAtlas? LoadAtlas(string atlasName) =>
        StageAssets.Load<SpriteAtlas>(nameof(kBUNDLE.Atlas), kATLAS_FOLDER + atlasName, ".asset");

    /// <summary>Shrinks the sprite to fit a size × size square, keeping its aspect ratio; never enlarges.</summary>
    public void UpdateMaxSize(UISprite sprite, int size)
    {
        if (sprite.Width <= size && sprite.Height <= size) return;
        float factor = MathF.Min(size / sprite.Width, size / sprite.Height);
        sprite.Width = MathF.Truncate(sprite.Width * factor);
        sprite.Height = MathF.Truncate(sprite.Height * factor);
    }

    /// <summary>Makes the width exactly <paramref name="size"/>, the height following by the same factor.</summary>
    public void UpdateMaxHorizontalSize(UISprite sprite, int size)
    {
        if (sprite.Width <= 0) return;
        sprite.Height = MathF.Truncate(sprite.Height * size / sprite.Width);
        sprite.Width = size;
    }
}
