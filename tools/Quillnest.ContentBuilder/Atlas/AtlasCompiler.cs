/*
 * Turns one folder of loose sprites into a page image and a JSON description of where each sprite
 * lies on it. Compile decodes the pictures, checks the optional borders against them, has
 * AtlasPacker place them, then copies each one to its place and records its rectangle. Both
 * results go out through the add callback after all checks have passed, so a faulty source throws
 * before anything is added.
 */
using Quillnest.ContentBuilder.Media;
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared.Content;
using Quillnest.Shared.Json;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder.Atlas;

/// <summary>
/// Packs the loose sprites of one "Atlas/&lt;name&gt;/" source folder onto a page and gives the
/// atlas bundle's two assets: "Atlas/&lt;name&gt;.png" (the page) and "Atlas/&lt;name&gt;.asset"
/// (its description, <see cref="AtlasAssetData"/>).
/// </summary>
public static class AtlasCompiler
{
    public static void Compile(string name, IReadOnlyList<SourceFile> sprites, SourceFile? bordersFile, Action<string, byte[]> add)
    {
        // Sprites are keyed by file name without folder or extension, the same name the borders
        // file uses. Ordinal sorting gives the packer the same order whatever order the files
        // arrive in.
        var images = new SortedDictionary<string, RgbaImage>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
            images[Path.GetFileNameWithoutExtension(sprite.RelativePath)] =
                RgbaImage.DecodePng(sprite.RelativePath, File.ReadAllBytes(sprite.FullPath));

        var borders = bordersFile is null ? [] : SpriteBorders.Parse(bordersFile.RelativePath, File.ReadAllBytes(bordersFile.FullPath));
        // The body runs only for entries read from a borders file, so bordersFile is not null
        // inside it.
        foreach (var (spriteName, border) in borders)
            CheckBorder(bordersFile!.RelativePath, spriteName, border, images.GetValueOrDefault(spriteName));

        // Pack gives null when the sprites do not fit on one page; there is no second page, so the
        // build of this atlas stops.
        var pack = AtlasPacker.Pack(images.Select(i => new PackItem(i.Key, i.Value.Width, i.Value.Height)))
            ?? throw new ContentSourceException($"Atlas/{name}/",
                $"the sprites do not fit on one {AtlasPacker.kMAX_SIZE}x{AtlasPacker.kMAX_SIZE} page");

        var page = RgbaImage.Blank(pack.Width, pack.Height);
        var asset = new AtlasAssetData { NAME = name, TEXTURE = $"Atlas/{name}", WIDTH = pack.Width, HEIGHT = pack.Height };
        foreach (var rect in pack.Rects.OrderBy(r => r.Name, StringComparer.Ordinal))
        {
            page.Blit(images[rect.Name], rect.X, rect.Y);
            // A sprite without an entry in the borders file gets a default SpriteBorder.
            var border = borders.GetValueOrDefault(rect.Name) ?? new SpriteBorder();
            asset.SPRITES.Add(new AtlasSpriteData
            {
                NAME = rect.Name, X = rect.X, Y = rect.Y, WIDTH = rect.Width, HEIGHT = rect.Height,
                BORDER_LEFT = border.LEFT, BORDER_RIGHT = border.RIGHT, BORDER_TOP = border.TOP, BORDER_BOTTOM = border.BOTTOM,
            });
        }
        add($"Atlas/{name}.png", page.EncodePng());
        add($"Atlas/{name}.asset", System.Text.Encoding.UTF8.GetBytes(JsonMapper.ToJson(asset)));
    }

    /// <summary>
    /// The missing picture is tested first because the last check reads its size. Opposite borders
    /// may meet but not overlap: on a picture 10 wide, left 4 and right 6 pass, while 5 and 6
    /// throw.
    /// </summary>
    static void CheckBorder(string source, string spriteName, SpriteBorder border, RgbaImage? image)
    {
        if (image is null)
            throw new ContentSourceException(source, $"borders are given for '{spriteName}', which is not a sprite of this atlas");
        if (border.LEFT < 0 || border.RIGHT < 0 || border.TOP < 0 || border.BOTTOM < 0)
            throw new ContentSourceException(source, $"'{spriteName}' has a negative border");
        if (border.LEFT + border.RIGHT > image.Width || border.TOP + border.BOTTOM > image.Height)
            throw new ContentSourceException(source, $"the borders of '{spriteName}' are larger than its {image.Width}x{image.Height} picture");
    }
}
