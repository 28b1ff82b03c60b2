/*
 * Checks which loaded assets a resource store keeps and hands out again. Tests compare by
 * reference: the same object means the cache answered, and a different one means the file was read
 * anew. Trim drops the assets used longest ago until the budget is met, UnloadUnused and Unload
 * drop them on request, and a change of sources makes an affected path load again. A preparer that
 * records its calls shows when a picture is really read.
 */
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.Tests.Support;

namespace Quillnest.Engine.Tests.Resources;

/// <summary>What the store keeps when a screen closes (trimmed to its budget) and what it forgets (a change of content).</summary>
public class ResourceCacheTests
{
    // 16 by 16 pictures: 1 KB of pixels each, as the budget counts them.
    const long kPICTURE = 16 * 16 * 4;

    /// <summary>
    /// A name may contain folders, so Character/eyes becomes Textures/Character/eyes.png. The
    /// caller owns the returned folder and must dispose it.
    /// </summary>
    static TempFolder Pictures(params string[] names)
    {
        var folder = new TempFolder();
        foreach (var name in names) folder.Write($"Textures/{name}.png", MediaFiles.Png(16, 16));
        return folder;
    }

    [Fact]
    public void Trimming_keeps_the_most_recently_used_within_the_budget()
    {
        using var folder = Pictures("A", "B", "C", "D");
        var store = new ResourceStore(new FolderResourceSource(folder.Root)) { Budget = 2 * kPICTURE };
        var a = store.Load<Texture>("Textures/A");
        var b = store.Load<Texture>("Textures/B");
        var c = store.Load<Texture>("Textures/C");
        // A comes back (a screen shown again), so B is now the one used longest ago.
        Assert.Same(a, store.Load<Texture>("Textures/A"));
        // Loading has gone past the budget of two pictures without dropping any; the cut waits for
        // Trim.
        Assert.Equal(3 * kPICTURE, store.CachedBytes);

        // From oldest to newest use the order is B, C, A, so going from 3072 to 2048 bytes drops B
        // alone.
        store.Trim();

        Assert.Equal(2 * kPICTURE, store.CachedBytes);
        Assert.Same(a, store.Load<Texture>("Textures/A"));
        Assert.Same(c, store.Load<Texture>("Textures/C"));
        // B is asked for last because this load puts a picture back into the cache.
        Assert.NotSame(b, store.Load<Texture>("Textures/B"));
    }

    [Fact]
    public void Trimming_within_the_budget_keeps_everything_and_unloading_forgets_everything()
    {
        using var folder = Pictures("A");
        var store = ResourceStore.ForFolder(folder.Root);
        var a = store.Load<Texture>("Textures/A");

        store.Trim();
        Assert.Same(a, store.Load<Texture>("Textures/A"));

        // The test still holds a reference to the picture, yet the store forgets it: use by
        // callers does not keep an asset cached.
        store.UnloadUnused();
        Assert.Equal(0, store.CachedBytes);
        Assert.NotSame(a, store.Load<Texture>("Textures/A"));
    }

    [Fact]
    public void A_picture_replaced_by_a_content_update_is_read_anew_not_served_from_the_cache()
    {
        using var builtIn = Pictures("Bg");
        using var update = new TempFolder();
        // The other shape tells the two pictures apart, though both count as 1024 bytes. Holding
        // both would therefore show as 2048.
        update.Write("Textures/Bg.png", MediaFiles.Png(32, 8));
        var store = ResourceStore.ForFolder(builtIn.Root);
        var old = store.Load<Texture>("Textures/Bg")!;
        store.Trim();

        var source = new FolderResourceSource(update.Root);
        // The update goes ahead of the built-in folder, and the cached picture must give way
        // without an explicit unload.
        store.AddSource(source, first: true);
        var updated = store.Load<Texture>("Textures/Bg")!;

        Assert.NotSame(old, updated);
        Assert.Equal((32, 8), (updated.Width, updated.Height));
        // The old picture is no longer held: only the new one counts.
        Assert.Equal(32 * 8 * 4, store.CachedBytes);

        // Removing the source must drop its picture as well, so that the built-in one shows again.
        store.RemoveSource(source);
        Assert.Equal((16, 16), (store.Load<Texture>("Textures/Bg")!.Width, store.Load<Texture>("Textures/Bg")!.Height));
    }

    [Fact]
    public void Unloading_by_path_forgets_only_the_matching_assets()
    {
        using var folder = Pictures("Character/eyes", "Lobby/bg");
        var store = ResourceStore.ForFolder(folder.Root);
        var eyes = store.Load<Texture>("Textures/Character/eyes");
        var lobby = store.Load<Texture>("Textures/Lobby/bg");

        // The predicate is given the resource path from the root, so a folder prefix picks out the
        // eyes and leaves the lobby picture cached.
        store.Unload(path => path.StartsWith("Textures/Character/", StringComparison.Ordinal));

        Assert.Equal(kPICTURE, store.CachedBytes);
        Assert.NotSame(eyes, store.Load<Texture>("Textures/Character/eyes"));
        Assert.Same(lobby, store.Load<Texture>("Textures/Lobby/bg"));
    }

    [Fact]
    public void The_preparer_is_told_of_each_picture_once_when_it_is_read_and_again_after_it_was_forgotten()
    {
        using var folder = Pictures("A");
        folder.Write("Atlas/Common.png", MediaFiles.Png(16, 16));
        // The atlas names no texture, so its page is the PNG of the same name. Reading that page
        // must reach the preparer too, although no one loads it as a texture directly.
        folder.Write("Atlas/Common.asset", """{ "sprites": [] }""");
        var preparer = new CountingPreparer();
        var store = new ResourceStore(new FolderResourceSource(folder.Root)) { Preparer = preparer };

        var a = store.Load<Texture>("Textures/A")!;
        // This second load is answered from the cache and must add nothing to the preparer's list.
        store.Load<Texture>("Textures/A");
        var page = store.Load<SpriteAtlas>("Atlas/Common")!.Texture;
        Assert.Equal([a, page], preparer.Told);

        store.UnloadUnused();
        // The cache is empty now, so this is a new object and a third call to the preparer.
        var again = store.Load<Texture>("Textures/A")!;
        Assert.Equal([a, page, again], preparer.Told);
    }

    sealed class CountingPreparer : ITexturePreparer
    {
        /// <summary>
        /// Repeats are kept, so a second call for the same picture would make the list too long and
        /// fail the comparison.
        /// </summary>
        public List<Texture> Told { get; } = [];
        public void Prepare(Texture texture) => Told.Add(texture);
    }
}
