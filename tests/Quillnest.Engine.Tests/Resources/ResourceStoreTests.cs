/*
 * Checks how a resource path becomes a loaded asset: which paths are refused, which extension and
 * source answer, and what the cache returns. Callers leave out the extension; the store picks one
 * to suit the requested type, asks its sources in order and keeps the result by type and path.
 * What is missing or refused comes back as null. Each test writes its own files into temporary
 * folders first.
 */
using Quillnest.Engine.Audio;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.Tests.Support;

namespace Quillnest.Engine.Tests.Resources;

public class ResourceStoreTests
{
    /// <summary>
    /// The cases mix both slash directions, dot segments, and rooted and drive paths. Data/./x
    /// would lead to a file that exists inside the root, yet it is refused for its dot segment.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("Data/./x")]
    [InlineData("/etc/passwd")]
    [InlineData("\\server\\share")]
    [InlineData("C:/secret")]
    [InlineData("")]
    public void Paths_that_leave_the_root_answer_none(string path)
    {
        using var outer = new TempFolder();
        // The file sits one level above the source's root, so ../secret would find it if the path
        // were followed. That makes null mean refusal and not absence.
        outer.Write("secret.txt", "do not read");
        outer.Write("root/Data/x.txt", "inside");
        var source = new FolderResourceSource(Path.Combine(outer.Root, "root"));
        var store = new ResourceStore(source);

        Assert.Null(source.Open(path + ".txt"));
        Assert.False(source.Exists(path + ".txt"));
        Assert.Null(store.Load<TextAsset>(path));
        // An ordinary path still loads, which shows that the refusals do not come from a store
        // that finds nothing.
        Assert.Equal("inside", store.LoadText("Data/x"));
    }

    [Fact]
    public void Absolute_path_to_a_real_file_is_refused()
    {
        using var folder = new TempFolder();
        // The file lies inside the root, so it is the absolute form of the path that gets it
        // refused.
        var full = folder.Write("a.txt", "x");

        Assert.Null(new FolderResourceSource(folder.Root).Open(full));
    }

    [Fact]
    public void Extension_is_chosen_by_type_and_missing_files_answer_none()
    {
        using var folder = new TempFolder();
        folder.Write("Data/Table.json", "{\"a\":1}");
        // The text starts with a byte order mark, which must not appear in the loaded string.
        folder.Write("Data/Note.txt", "\uFEFFhello");
        folder.Write("Sounds/Both.ogg", MediaFiles.Ogg(2, 44100, 44100));
        folder.Write("Sounds/Both.wav", MediaFiles.Wav(1, 8000, 16, 800));
        var store = ResourceStore.ForFolder(folder.Root);

        Assert.Equal("{\"a\":1}", store.Load<string>("Data/Table"));
        Assert.Equal("hello", store.LoadText("Data/Note"));
        Assert.Equal(AudioFormat.Wav, store.Load<AudioClip>("Sounds/Both")!.Format); // effects are WAV; it is tried first
        // The path exists only as .json, which is not tried for a texture.
        Assert.Null(store.Load<Texture>("Data/Table"));
        Assert.Null(store.Load<AudioClip>("Sounds/None"));
        // A type the store cannot load answers null, even though the path has a file.
        Assert.Null(store.Load<ResourceStoreTests>("Data/Table"));
    }

    [Fact]
    public void Assets_are_cached_by_type_and_path_until_unloaded()
    {
        using var folder = new TempFolder();
        folder.Write("Data/Table.json", "1");
        var store = ResourceStore.ForFolder(folder.Root);

        var first = store.Load<TextAsset>("Data/Table");
        Assert.Same(first, store.Load<TextAsset>("Data/Table"));
        // The file changes behind the store's back; the cached text is served until UnloadUnused
        // forces a new read.
        folder.Write("Data/Table.json", "2");
        Assert.Equal("1", store.Load<TextAsset>("Data/Table")!.Text);

        store.UnloadUnused();
        Assert.Equal("2", store.Load<TextAsset>("Data/Table")!.Text);
    }

    [Fact]
    public void Sources_are_asked_in_order_and_a_source_added_first_wins()
    {
        using var builtIn = new TempFolder();
        using var bundle = new TempFolder();
        builtIn.Write("Data/A.txt", "built-in");
        builtIn.Write("Data/B.txt", "built-in only");
        bundle.Write("Data/A.txt", "bundle");
        var store = ResourceStore.ForFolder(builtIn.Root);
        // This load caches the built-in text, so the later answer from the bundle shows that
        // adding a source also replaces what was cached.
        Assert.Equal("built-in", store.LoadText("Data/A"));

        store.AddSource(new FolderResourceSource(bundle.Root), first: true);

        Assert.Equal("bundle", store.LoadText("Data/A"));
        Assert.Equal("built-in only", store.LoadText("Data/B"));
        // The listing merges both sources: A is in each but appears once, and names keep their
        // extensions.
        Assert.Equal(["Data/A.txt", "Data/B.txt"], store.List("Data"));
    }

    [Fact]
    public void Atlas_reads_its_sprites_and_the_page_next_to_it()
    {
        using var folder = new TempFolder();
        folder.Write("Atlas/UICommon.png", MediaFiles.Png(256, 128));
        // With no texture entry, the atlas takes the PNG of the same name as its page.
        folder.Write("Atlas/UICommon.asset", """
            { "sprites": [
                { "name": "button", "x": 0, "y": 0, "width": 40, "height": 20, "left": 5, "right": 5, "top": 4, "bottom": 4 },
                { "name": "dot", "x": 40, "y": 0, "width": 8, "height": 8 } ] }
            """);
        // This atlas has no PNG of its own and names a page by path, without extension. It must
        // share the texture object already loaded for UICommon.
        folder.Write("Atlas/Shared.asset", """{ "texture": "Atlas/UICommon", "sprites": [] }""");
        // With neither a texture entry nor a PNG beside it, this atlas has no page and loads as
        // null.
        folder.Write("Atlas/Orphan.asset", """{ "sprites": [] }""");
        var store = ResourceStore.ForFolder(folder.Root);

        var atlas = store.Load<SpriteAtlas>("Atlas/UICommon")!;

        Assert.Equal(("UICommon", 256, 128), (atlas.Name, atlas.Texture.Width, atlas.Texture.Height));
        Assert.Equal(new SpriteData("button", 0, 0, 40, 20, 5, 5, 4, 4), atlas.GetSprite("button"));
        // The entry for dot leaves out the four border values, which counts as having no border.
        Assert.False(atlas.GetSprite("dot")!.HasBorder);
        Assert.Same(atlas.Texture, store.Load<SpriteAtlas>("Atlas/Shared")!.Texture);
        Assert.Null(store.Load<SpriteAtlas>("Atlas/Orphan"));
    }
}
