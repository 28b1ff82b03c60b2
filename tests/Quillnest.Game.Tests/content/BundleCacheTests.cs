/*
 * Checks when the bundle cache accepts an entry and what it leaves on disk. The test framework
 * makes a new instance for each case, so every case starts with its own temporary folder holding
 * one committed "scripts" bundle, which the case then damages or compares against. An entry is
 * stored as two files named by the hash, ".bundle" and ".size".
 */
using Quillnest;

namespace Quillnest.Game.Tests;

/// <summary>The device cache trusts only complete entries: whatever a crash or full disk leaves behind reads as missing.</summary>
public sealed class BundleCacheTests : IDisposable
{
    readonly string m_Root = Directory.CreateTempSubdirectory("quillnest-cache-").FullName;
    readonly BundleCache m_Cache;
    readonly Hash128 m_Hash;

    public BundleCacheTests()
    {
        m_Cache = new BundleCache(m_Root);
        var writer = new BundleWriter();
        writer.Add("Assets/Editor Default Resources/BundleResources/Scripts/VALUE.json", "[{\"INDEX\":1,\"VALUE\":2}]"u8.ToArray());
        m_Hash = writer.ComputeContentHash();
        // The partial stream has to be closed before Commit, so the using covers just this
        // statement. Commit reports failure as text and success as an empty string.
        using (var partial = m_Cache.CreatePartial("scripts", m_Hash, 0)) writer.WriteTo(partial);
        Assert.Equal("", m_Cache.Commit("scripts", m_Hash));
    }

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    string Folder => Path.Combine(m_Root, "scripts");

    public enum Damage { None, TruncatedFile, MissingRecord, MissingFile, RecordOfAnotherSize }

    [Theory]
    [InlineData(Damage.None, true)]
    [InlineData(Damage.TruncatedFile, false)]
    [InlineData(Damage.MissingRecord, false)]
    [InlineData(Damage.MissingFile, false)]
    [InlineData(Damage.RecordOfAnotherSize, false)]
    public void An_entry_counts_only_with_its_file_and_a_record_of_its_size(Damage damage, bool cached)
    {
        var file = m_Cache.BundlePath("scripts", m_Hash);
        var record = Path.ChangeExtension(file, ".size");
        switch (damage)
        {
            case Damage.TruncatedFile:
                // The bundle keeps its name and its record, so only comparing lengths can reveal
                // the loss.
                using (var stream = File.OpenWrite(file)) stream.SetLength(stream.Length / 2);
                break;
            case Damage.MissingRecord:
                File.Delete(record);
                break;
            case Damage.MissingFile:
                File.Delete(file);
                break;
            case Damage.RecordOfAnotherSize:
                File.WriteAllText(record, "12");
                break;
        }
        Assert.Equal(cached, m_Cache.IsCached("scripts", m_Hash));
        // Open must agree with IsCached: null gives false, and a bundle is closed by the helper,
        // which returns true. Closing it also frees the file before the folder is deleted.
        Assert.Equal(cached, m_Cache.Open("scripts", m_Hash, out _) is { } bundle && Dispose(bundle));
    }

    static bool Dispose(AssetBundle bundle)
    {
        bundle.Dispose();
        return true;
    }

    [Fact]
    public void A_partial_download_never_counts_and_a_wrong_hash_leaves_nothing_behind()
    {
        // The bytes copied below are a complete bundle, but this hash is not theirs, so Commit has
        // only the content hash to reject them by.
        var other = new Hash128(12345);
        using (var partial = m_Cache.CreatePartial("scripts", other, 0)) partial.Write(File.ReadAllBytes(m_Cache.BundlePath("scripts", m_Hash)));
        Assert.False(m_Cache.IsCached("scripts", other));
        Assert.Contains("hash", m_Cache.Commit("scripts", other));
        Assert.False(m_Cache.IsCached("scripts", other));
        // The sorted listing proves that the rejected partial is gone and that the good entry's
        // two files remain. Separators are made uniform so the comparison holds on every platform.
        Assert.Equal(["scripts/" + m_Hash + ".bundle", "scripts/" + m_Hash + ".size"],
            Directory.GetFiles(Folder).Select(f => Path.GetRelativePath(m_Root, f).Replace('\\', '/')).Order());
    }

    [Fact]
    public void A_download_larger_than_the_free_space_is_refused_before_writing()
    {
        // About 4.6 × 10^18 bytes, more than a disk can have free, so the refusal does not depend
        // on the machine.
        var error = Assert.Throws<IOException>(() => m_Cache.CreatePartial("bgm", m_Hash, long.MaxValue / 2));
        Assert.Contains("free space", error.Message);
        Assert.False(File.Exists(Path.Combine(m_Root, "bgm", m_Hash + ".part")));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Names_that_are_not_plain_file_names_are_never_cached(string name)
    {
        // Asking about a bad name, the empty one included, answers false without throwing, while
        // writing under it throws.
        Assert.False(m_Cache.IsCached(name, m_Hash));
        Assert.Throws<IOException>(() => m_Cache.CreatePartial(name, m_Hash, 0));
    }
}
