namespace Quillnest.ContentBuilder.Atlas;

/// <summary>A sprite to place: its name and size in pixels.</summary>
public readonly record struct PackItem(string Name, int Width, int Height);

/// <summary>A placed sprite, origin at the page's top-left.</summary>
public readonly record struct PackedRect(string Name, int X, int Y, int Width, int Height);

/// <summary>The page size and every sprite's place on it.</summary>
public sealed record PackResult(int Width, int Height, IReadOnlyList<PackedRect> Rects);

/// <summary>
/// Shelf packing onto one power-of-two page: sprites sorted tallest first (then widest, then by
/// name, so the result never depends on file order) fill rows left to right with a gap between
/// them. Every page width from the smallest that fits the widest sprite up to the limit is tried,
/// and the smallest page wins.
/// </summary>
public static class AtlasPacker
{
    public const int kMAX_SIZE = 4096;
    public const int kPADDING = 2;

    /// <summary>Packs the sprites, or null when they do not fit on a page of <see cref="kMAX_SIZE"/>.</summary>
    public static PackResult? Pack(IEnumerable<PackItem> items)
    {
        var sorted = items
            .OrderByDescending(i => i.Height).ThenByDescending(i => i.Width).ThenBy(i => i.Name, StringComparer.Ordinal)
            .ToArray();
        if (sorted.Length == 0)
            return new PackResult(1, 1, []);
        PackResult? best = null;
        for (var width = 1; width <= kMAX_SIZE; width *= 2)
        {
            if (TryPack(sorted, width) is not { } result)
                continue;
            if (best is null || (long)result.Width * result.Height < (long)best.Width * best.Height)
                best = result;
        }
        return best;
    }

    static PackResult? TryPack(PackItem[] sorted, int width)
    {
        var rects = new List<PackedRect>(sorted.Length);
        int x = 0, y = 0, shelfHeight = 0;
        foreach (var item in sorted)
        {
            if (item.Width > width)
                return null;
            if (x + item.Width > width)
            {
                y += shelfHeight + kPADDING;
                x = 0;
                shelfHeight = 0;
            }
            rects.Add(new PackedRect(item.Name, x, y, item.Width, item.Height));
            x += item.Width + kPADDING;
            shelfHeight = Math.Max(shelfHeight, item.Height);
        }
        var height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + shelfHeight));
        return height <= kMAX_SIZE ? new PackResult(width, height, rects) : null;
    }
}
