/*
 * Tests the bundle format from both ends: BundleWriter collects named assets and turns them into
 * bytes, and AssetBundle opens those bytes and serves assets by full name. The round trip tests
 * write and read back through memory, a file and a stream that reports no seeking. The refusal
 * tests build zip archives by hand, since the writer itself rejects bad names, and expect TryOpen
 * to return false with an error text. The rest pin down the content hash and its text form.
 */
using System.IO.Compression;
using System.Text;
using Quillnest.Shared.Content;

namespace Quillnest.ContentBuilder.Tests;

public class BundleFormatTests
{
    static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void Written_bundle_lists_and_opens_every_asset_by_full_name()
    {
        var writer = new BundleWriter();
        writer.Add("Assets/R/Scripts/ITEM.json", Bytes("[{\"ITEM_CODE\":200}]"));
        // These bytes are not valid UTF-8, so they come back intact only if the asset is handled
        // as raw bytes.
        writer.Add("Assets/R/Textures/BG/bg.png", [0x89, 0x50, 0x4E, 0x47, 0, 255]);
        writer.Add("Assets/R/Scripts/STRING_SERVER.json", Bytes("[{\"SCRIPT\":{\"THAI\":\"ยินดี\"}}]"));

        using var bundle = AssetBundle.Open(new MemoryStream(writer.ToArray()));

        // Names are expected in sorted order, not the order they were added: STRING_SERVER.json
        // went in last but is listed second.
        Assert.Equal(
            ["Assets/R/Scripts/ITEM.json", "Assets/R/Scripts/STRING_SERVER.json", "Assets/R/Textures/BG/bg.png"],
            bundle.GetAllAssetNames());
        Assert.Equal("[{\"ITEM_CODE\":200}]", bundle.LoadText("Assets/R/Scripts/ITEM.json"));
        Assert.Equal("[{\"SCRIPT\":{\"THAI\":\"ยินดี\"}}]", bundle.LoadText("Assets/R/Scripts/STRING_SERVER.json"));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 255 }, bundle.LoadBytes("Assets/R/Textures/BG/bg.png"));
        // Lookup is case-sensitive, and a name that is not held gives null instead of an
        // exception.
        Assert.Null(bundle.OpenAsset("Assets/R/Scripts/item.json"));
        Assert.Equal(writer.ComputeContentHash(), bundle.ComputeContentHash());
    }

    [Fact]
    public void Assets_read_from_several_threads_at_once_over_the_bundle_file_each_come_whole()
    {
        var writer = new BundleWriter();
        var assets = new Dictionary<string, byte[]>();
        var random = new Random(5);
        for (int i = 0; i < 8; i++)
        {
            // Sizes grow from 40,000 to 320,000 bytes, so assets mixed up or cut short by
            // concurrent reads cannot compare equal.
            var data = new byte[(i + 1) * 40_000];
            random.NextBytes(data);
            // Stored pictures and compressed tables, both read through the one file.
            var name = i % 2 == 0 ? $"Assets/R/Textures/p{i}.png" : $"Assets/R/Scripts/t{i}.json";
            assets[name] = data;
            writer.Add(name, data);
        }
        // GetTempFileName creates the file, so the finally block has to delete it. The bundle is
        // declared inside the try and is therefore disposed first; Windows may refuse to delete a
        // file still open.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, writer.ToArray());
            using var bundle = AssetBundle.OpenFile(path);
            var names = assets.Keys.ToArray();
            // The index wraps over the 8 names, so 400 rounds read each asset 50 times, on up to 8
            // threads at once.
            Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
                Assert.Equal(assets[names[i % names.Length]], bundle.LoadBytes(names[i % names.Length])));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Bundle_opens_from_a_stream_that_cannot_seek()
    {
        var writer = new BundleWriter();
        writer.Add("a.json", Bytes("[]"));
        using var bundle = AssetBundle.Open(new ForwardOnlyStream(writer.ToArray()));
        Assert.Equal("[]", bundle.LoadText("a.json"));
    }

    /// <summary>
    /// The rows cover parent steps, a rooted path, backslashes, a drive letter, an empty segment, a
    /// '.' segment, a trailing slash and a control character.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("Assets/../../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("Assets\\Scripts\\ITEM.json")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Assets//ITEM.json")]
    [InlineData("Assets/./ITEM.json")]
    [InlineData("Assets/Scripts/")]
    [InlineData("Assets/\u0001.json")]
    public void Hostile_entry_name_is_refused_by_reader_and_writer(string name)
    {
        using var archive = new MemoryStream();
        // Disposing the ZipArchive writes the directory that makes the archive readable; leaveOpen
        // keeps the memory stream usable afterwards.
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        {
            // The inner using closes this entry before the next one is opened, because an archive
            // in Create mode allows only one open entry at a time.
            using (var ok = zip.CreateEntry("Assets/ok.json").Open())
                ok.Write(Bytes("[]"));
            using var bad = zip.CreateEntry(name).Open();
            bad.Write(Bytes("x"));
        }
        // Writing left the position at the end, so the stream is rewound for reading.
        archive.Position = 0;

        // One bad name refuses the whole archive, although Assets/ok.json in it is well formed.
        Assert.False(AssetBundle.TryOpen(archive, out var bundle, out var error));
        Assert.Null(bundle);
        Assert.Contains(name, error);
        Assert.Throws<InvalidDataException>(() => new BundleWriter().Add(name, [1]));
    }

    [Fact]
    public void Archive_naming_one_entry_twice_is_refused()
    {
        using var archive = new MemoryStream();
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        {
            // ZipArchive lets two entries share a name, so the duplicate reaches the reader, which
            // has to notice it.
            zip.CreateEntry("Assets/a.json");
            zip.CreateEntry("Assets/a.json");
        }
        archive.Position = 0;
        Assert.False(AssetBundle.TryOpen(archive, out _, out var error));
        Assert.Contains("twice", error);
    }

    /// <summary>
    /// TryOpen reports unreadable input through its result and error text, so callers need no catch
    /// for it.
    /// </summary>
    [Fact]
    public void Bytes_that_are_not_a_bundle_fail_as_a_value()
    {
        Assert.False(AssetBundle.TryOpen(new MemoryStream(Bytes("not a zip archive at all")), out var bundle, out var error));
        Assert.Null(bundle);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Content_hash_depends_on_assets_only()
    {
        KeyValuePair<string, byte[]> E(string name, string data) => KeyValuePair.Create(name, Bytes(data));
        var hash = BundleContentHash.Compute([E("a", "1"), E("b", "2")]);

        // The same pairs in another order give the same hash; below, changing one asset's data or
        // one name changes it.
        Assert.Equal(hash, BundleContentHash.Compute([E("b", "2"), E("a", "1")]));
        Assert.NotEqual(hash, BundleContentHash.Compute([E("a", "1"), E("b", "3")]));
        Assert.NotEqual(hash, BundleContentHash.Compute([E("a", "1"), E("c", "2")]));
        // Lengths are hashed too, so moving a byte across the name/data boundary changes the hash.
        Assert.NotEqual(BundleContentHash.Compute([E("ab", "c")]), BundleContentHash.Compute([E("a", "bc")]));
    }

    /// <summary>
    /// The invalid rows include 31 and 33 digits, and a "0x" text that is 32 characters long, so
    /// checking the length alone would not do. For text that does not parse, Parse returns Zero
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("00112233445566778899aabbccddeeff", true)]
    [InlineData("00112233445566778899AABBCCDDEEFF", true)]
    [InlineData("00112233445566778899aabbccddeef", false)]
    [InlineData("00112233445566778899aabbccddeeff0", false)]
    [InlineData("0x112233445566778899aabbccddeeff", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Hash_text_is_32_hex_digits_and_formats_lower_case(string? text, bool valid)
    {
        Assert.Equal(valid, Hash128.TryParse(text, out var hash));
        if (valid)
            Assert.Equal(text!.ToLowerInvariant(), hash.ToString());
        else
            Assert.Equal(Hash128.Zero, Hash128.Parse(text));
    }

    /// <summary>
    /// Reads still come from the underlying MemoryStream; only the answer to CanSeek changes, which
    /// steers code that asks for it onto its path for non-seekable input.
    /// </summary>
    sealed class ForwardOnlyStream(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;
    }
}
