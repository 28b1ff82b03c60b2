/*
 * Tests how sprites are laid out on one atlas page and how the compiled page describes them. The
 * packing tests hand bare names and sizes to AtlasPacker.Pack and check the rectangles it returns.
 * The compiling tests write PNG files and a border sidecar to a temporary folder, run
 * AtlasCompiler.Compile on them and take its output through a callback, so the page and its
 * description are checked in memory. Each test builds its own input, so they can run in any order.
 */
using System.Text;
using Quillnest.ContentBuilder.Atlas;
using Quillnest.ContentBuilder.Media;
using Quillnest.ContentBuilder.Samples;
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared.Content;
using Quillnest.Shared.Json;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder.Tests;

public class AtlasTests
{
    [Theory]
    [InlineData(1, 40, 64)]
    [InlineData(2, 25, 300)]
    [InlineData(3, 120, 32)]
    [InlineData(4, 3, 1000)]
    public void Packed_sprites_never_overlap_and_stay_on_the_page(int seed, int count, int maxSide)
    {
        // The fixed seed gives a row the same sizes on each run, so a failing row can be repeated.
        var random = new Random(seed);
        // The upper bound of Next is exclusive, hence the + 1: sides run from 1 to maxSide. The
        // index keeps names distinct, which the Single lookup below needs.
        var items = Enumerable.Range(0, count)
            .Select(i => new PackItem($"s{i}", random.Next(1, maxSide + 1), random.Next(1, maxSide + 1)))
            .ToArray();

        var pack = AtlasPacker.Pack(items)!;

        Assert.True(System.Numerics.BitOperations.IsPow2(pack.Width) && System.Numerics.BitOperations.IsPow2(pack.Height));
        // Comparing sorted names shows that no sprite is lost, added or doubled, whatever order
        // the packer lists them in.
        Assert.Equal(items.Select(i => i.Name).Order(), pack.Rects.Select(r => r.Name).Order());
        foreach (var r in pack.Rects)
        {
            var item = items.Single(i => i.Name == r.Name);
            // This also rules out a sprite turned on its side, unless it is square.
            Assert.Equal((item.Width, item.Height), (r.Width, r.Height));
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= pack.Width && r.Y + r.Height <= pack.Height, $"{r} leaves the page");
        }
        for (var i = 0; i < pack.Rects.Count; i++)
            for (var j = i + 1; j < pack.Rects.Count; j++)
            {
                var (a, b) = (pack.Rects[i], pack.Rects[j]);
                // Two rectangles are apart when one ends at or before the other's start on either
                // axis. Touching edges pass: X 0 with width 10 beside X 10 gives 10 <= 10.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void Packing_does_not_depend_on_source_order()
    {
        // Sprites a and b have equal sizes, so a packer that broke ties by input order would swap
        // them when the list is reversed.
        PackItem[] items = [new("a", 30, 10), new("b", 30, 10), new("c", 10, 30), new("d", 5, 5)];
        Assert.Equal(AtlasPacker.Pack(items)!.Rects.OrderBy(r => r.Name), AtlasPacker.Pack(items.Reverse())!.Rects.OrderBy(r => r.Name));
    }

    /// <summary>
    /// One pixel over the largest side is enough to get null instead of a page; the tests above
    /// rely on their items fitting when they use the result with '!'.
    /// </summary>
    [Fact]
    public void Sprite_wider_than_the_largest_page_does_not_pack() =>
        Assert.Null(AtlasPacker.Pack([new PackItem("wide", AtlasPacker.kMAX_SIZE + 1, 4)]));

    [Fact]
    public void Compiled_atlas_describes_its_page_with_sprites_and_borders()
    {
        using var sources = new TempDirectory();
        var red = CommonSprites.Button(SkiaSharp.SKColors.Red);
        var gem = ItemIcons.Icons[200]();
        SourceFile[] sprites =
        [
            new("Atlas/Test/bt_red.png", sources.Write("bt_red.png", red)),
            new("Atlas/Test/200.png", sources.Write("200.png", gem)),
        ];
        // Borders are keyed by sprite name without extension. Sprite 200 has no entry here, so its
        // border is expected to be 0 below.
        var borders = new SourceFile("Atlas/Test/sprites.json",
            sources.Write("sprites.json", "{\"bt_red\":{\"LEFT\":24,\"RIGHT\":24,\"TOP\":20,\"BOTTOM\":20}}"));
        var assets = new Dictionary<string, byte[]>();

        // Dictionary.Add throws on a repeated key, so the test also fails if the compiler emits
        // one path twice.
        AtlasCompiler.Compile("Test", sprites, borders, (path, data) => assets.Add(path, data));

        var atlas = JsonMapper.Parse<AtlasAssetData>(Encoding.UTF8.GetString(assets["Atlas/Test.asset"]));
        var page = RgbaImage.DecodePng("page", assets["Atlas/Test.png"]);
        Assert.Equal(("Test", "Atlas/Test", page.Width, page.Height), (atlas.NAME, atlas.TEXTURE, atlas.WIDTH, atlas.HEIGHT));
        var button = atlas.SPRITES.Single(s => s.NAME == "bt_red");
        Assert.Equal((96, 64, 24, 24, 20, 20), (button.WIDTH, button.HEIGHT, button.BORDER_LEFT, button.BORDER_RIGHT, button.BORDER_TOP, button.BORDER_BOTTOM));
        Assert.Equal(0, atlas.SPRITES.Single(s => s.NAME == "200").BORDER_LEFT);
        // The page holds each sprite's own pixels at its rectangle.
        var source = RgbaImage.DecodePng("bt_red.png", red);
        // Pixels take four bytes and rows follow each other, so each sprite row is compared with a
        // slice of a page row. With a page 256 wide and the button at X 2, Y 3, its first row
        // would start at byte (3 * 256 + 2) * 4 = 3080.
        for (var y = 0; y < source.Height; y++)
            Assert.True(
                page.Pixels.AsSpan(((button.Y + y) * page.Width + button.X) * 4, source.Width * 4)
                    .SequenceEqual(source.Pixels.AsSpan(y * source.Width * 4, source.Width * 4)),
                $"row {y} of bt_red differs on the page");
    }

    /// <summary>
    /// In the second row each border fits alone, but 60 + 60 = 120 exceeds the width of 96. The
    /// last row is valid JSON of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("{\"missing\":{\"LEFT\":1}}", "'missing', which is not a sprite")]
    [InlineData("{\"bt_red\":{\"LEFT\":60,\"RIGHT\":60}}", "larger than its 96x64")]
    [InlineData("{\"bt_red\":{\"TOP\":-1}}", "negative border")]
    [InlineData("{\"bt_red\":[1,2]}", "invalid sprite borders")]
    public void Bad_borders_are_reported_with_the_sidecar_file(string sidecar, string problem)
    {
        using var sources = new TempDirectory();
        SourceFile[] sprites = [new("Atlas/Test/bt_red.png", sources.Write("bt_red.png", CommonSprites.Button(SkiaSharp.SKColors.Red)))];
        var borders = new SourceFile("Atlas/Test/sprites.json", sources.Write("sprites.json", sidecar));

        var e = Assert.Throws<ContentSourceException>(() => AtlasCompiler.Compile("Test", sprites, borders, (_, _) => { }));
        Assert.Equal("Atlas/Test/sprites.json", e.SourceFile);
        Assert.Contains(problem, e.Message);
    }
}
