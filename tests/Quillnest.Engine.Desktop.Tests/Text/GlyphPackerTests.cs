/*
 * Checks how GlyphPacker fills square pages, opens new ones and gives up at its page limit, using
 * only the places it returns.
 */
using Quillnest.Engine.Desktop.Text;

namespace Quillnest.Engine.Desktop.Tests.Text;

public class GlyphPackerTests
{
    [Fact]
    public void A_full_page_opens_the_next_and_places_never_overlap()
    {
        var packer = new GlyphPacker(256, 4);
        var placed = new List<(int Page, int X, int Y)>();
        // 60x60 bitmaps (61 with the gap): 16 fit a 256 page beside the white square, not 17.
        for (int i = 0; i < 20; i++)
        {
            Assert.True(packer.TryPlace(60, 60, out int page, out int x, out int y));
            Assert.InRange(x + 60, 0, 256);
            Assert.InRange(y + 60, 0, 256);
            // Two places are clear of each other when they are at least 61 apart on one axis;
            // closer on both means an overlap or a lost gap.
            Assert.DoesNotContain(placed, p => p.Page == page && Math.Abs(p.X - x) < 61 && Math.Abs(p.Y - y) < 61);
            Assert.False(page == 0 && x < GlyphPacker.WhiteSize && y < GlyphPacker.WhiteSize, "placed over the white square");
            placed.Add((page, x, y));
        }
        // Sixteen go on page 0 and four on page 1.
        Assert.Equal(2, packer.Pages);
    }

    [Fact]
    public void Past_the_last_page_nothing_is_placed()
    {
        var packer = new GlyphPacker(64, 2);
        Assert.True(packer.TryPlace(50, 50, out _, out _, out _));
        Assert.True(packer.TryPlace(50, 50, out int page, out _, out _));
        Assert.Equal(1, page);
        // Two 50s cannot share a 64 page, so each took one and the third has nowhere to go. The
        // next is wider than a page.
        Assert.False(packer.TryPlace(50, 50, out _, out _, out _));
        Assert.False(packer.TryPlace(100, 10, out _, out _, out _));
    }
}
