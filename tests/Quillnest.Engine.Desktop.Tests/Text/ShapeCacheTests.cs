/*
 * Follows four texts through a ShapeCache made with a size of 2 to see which are kept.
 */
using Quillnest.Engine.Desktop.Text;

namespace Quillnest.Engine.Desktop.Tests.Text;

public class ShapeCacheTests
{
    static readonly ShapedText A = new([], 1), B = new([], 2), C = new([], 3), D = new([], 4);

    [Fact]
    public void Texts_in_use_stay_and_texts_left_alone_for_two_generations_go()
    {
        var cache = new ShapeCache(2);
        cache.Add("a", A);
        cache.Add("b", B);
        cache.Add("c", C);
        // Found in the older generation, "a" moves to the newer one.
        Assert.True(cache.TryGet("xa".AsSpan(1), out var found));
        Assert.Same(A, found);
        // "c" and the moved "a" fill the newer generation, so "d" starts another and "b", unused
        // since it was added, is dropped.
        cache.Add("d", D);

        Assert.False(cache.TryGet("b", out _));
        foreach (var (text, shaped) in new[] { ("a", A), ("c", C), ("d", D) })
        {
            Assert.True(cache.TryGet(text, out found), text);
            Assert.Same(shaped, found);
        }
        Assert.InRange(cache.Count, 3, 4);
    }
}
