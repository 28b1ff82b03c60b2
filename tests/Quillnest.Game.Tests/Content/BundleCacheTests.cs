/*
 * Runs BundleCache on a real temporary folder. OpenPartial gives a stream into a .part file, and
 * Commit checks what was written against the hash and turns it into a .bundle file with a .size
 * record beside it. BeginPartial tells how many bytes of a download are already held, so that
 * writing can resume there. IsCached goes by the file and its record, while Open also checks the
 * bytes. The constructor commits one "scripts" bundle, which the tests then damage, drop or reuse.
 */
using Quillnest.Game.Content;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Tests.Content;

/// <summary>
/// The device cache trusts only complete entries: whatever a crash or full disk leaves behind reads as missing,
/// and an entry whose bytes changed on disk is found out as it opens and dropped.
/// </summary>
public sealed class BundleCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has a folder of its own and
    /// damage done in one cannot reach another.
    /// </summary>
    readonly string m_Root = Directory.CreateTempSubdirectory("quillnest-cache-").FullName;
    readonly BundleCache m_Cache;
    readonly Hash128 m_Hash;

    public BundleCacheTests()
    {
        m_Cache = new BundleCache(m_Root);
        var writer = new BundleWriter();
        writer.Add("Assets/Editor Default Resources/BundleResources/Scripts/VALUE.json", "[{\"INDEX\":1,\"VALUE\":2}]"u8.ToArray());
        // This hash names the entry and is what Commit verifies. The digest in the record is a
        // separate value, taken over the bytes of the file.
        m_Hash = writer.ComputeContentHash();
        // The last two arguments are the offset to resume at and the number of bytes still to
        // come. The count may be 0 when it is not known; it does not limit what is written. The
        // stream has to be closed before Commit reads the file.
        using (var partial = m_Cache.OpenPartial("scripts", m_Hash, 0, 0)) writer.WriteTo(partial);
        // Commit reports failure by its text; an empty one means that the entry is stored.
        Assert.Equal("", m_Cache.Commit("scripts", m_Hash));
    }

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    string Folder => Path.Combine(m_Root, "scripts");

    /// <summary>
    /// Each value is a state of the file and its record, which the switch in the test below
    /// produces from the intact entry.
    /// </summary>
    public enum Damage { None, TruncatedFile, MissingRecord, MissingFile, RecordOfAnotherSize, RecordWithoutDigest, SameSizeOtherBytes, OlderBuildsRecord, OlderBuildsRecordOverOtherBytes }

    /// <summary>
    /// The first flag is what IsCached says before the entry is opened. The second is both whether
    /// Open succeeds and what IsCached says afterwards, since a failed Open drops the entry.
    /// </summary>
    [Theory]
    [InlineData(Damage.None, true, true)]
    [InlineData(Damage.TruncatedFile, false, false)]
    [InlineData(Damage.MissingRecord, false, false)]
    [InlineData(Damage.MissingFile, false, false)]
    [InlineData(Damage.RecordOfAnotherSize, false, false)]
    // The record of an older build, which held only the size.
    [InlineData(Damage.RecordWithoutDigest, false, false)]
    // The size still matches, so the entry counts until its bytes are read.
    [InlineData(Damage.SameSizeOtherBytes, true, false)]
    // An older build recorded a SHA-256 digest; its entries stay and are still checked.
    [InlineData(Damage.OlderBuildsRecord, true, true)]
    [InlineData(Damage.OlderBuildsRecordOverOtherBytes, true, false)]
    public void An_entry_counts_with_its_file_and_a_record_of_its_size_and_opens_only_with_the_recorded_bytes(Damage damage, bool cached, bool opens)
    {
        var file = m_Cache.BundlePath("scripts", m_Hash);
        // The record is text beside the bundle: the size in bytes, a space, then the digest.
        var record = Path.ChangeExtension(file, ".size");
        switch (damage)
        {
            case Damage.TruncatedFile:
                // Half the length no longer agrees with the recorded size, so the entry fails
                // without its bytes being read.
                using (var stream = File.OpenWrite(file)) stream.SetLength(stream.Length / 2);
                break;
            case Damage.MissingRecord:
                File.Delete(record);
                break;
            case Damage.MissingFile:
                File.Delete(file);
                break;
            case Damage.RecordOfAnotherSize:
                // Keeps the true digest and changes only the size, so the size check alone must
                // reject the entry.
                File.WriteAllText(record, "12 " + File.ReadAllText(record).Split(' ')[1]);
                break;
            case Damage.RecordWithoutDigest:
                // The size is correct here; the lack of a digest is enough to make the entry count
                // as missing.
                File.WriteAllText(record, new FileInfo(file).Length.ToString());
                break;
            case Damage.SameSizeOtherBytes:
            case Damage.OlderBuildsRecordOverOtherBytes:
                var bytes = File.ReadAllBytes(file);
                // Has to come before the bytes change. Written afterwards, the record would
                // describe the damaged bytes and the entry would open.
                if (damage == Damage.OlderBuildsRecordOverOtherBytes) WriteOlderBuildsRecord(record, bytes);
                // Flips one bit a third of the way in and leaves the length alone, so only reading
                // the content can reveal it.
                bytes[bytes.Length / 3] ^= 0x20;
                File.WriteAllBytes(file, bytes);
                break;
            case Damage.OlderBuildsRecord:
                WriteOlderBuildsRecord(record, File.ReadAllBytes(file));
                break;
        }
        Assert.Equal(cached, m_Cache.IsCached("scripts", m_Hash));
        // A null from Open makes the pattern false, so the helper runs only for a bundle that did
        // open.
        Assert.Equal(opens, m_Cache.Open("scripts", m_Hash, out _) is { } bundle && Dispose(bundle));
        // What did not open is no longer cached, so the next check downloads it again.
        Assert.Equal(opens, m_Cache.IsCached("scripts", m_Hash));
    }

    /// <summary>
    /// The digest covers the bytes passed in, so the caller decides by its order of steps whether
    /// the record matches the file.
    /// </summary>
    static void WriteOlderBuildsRecord(string record, byte[] bytes) =>
        File.WriteAllText(record, $"{bytes.Length} {Hash128.FromBytes(System.Security.Cryptography.SHA256.HashData(bytes))}");

    /// <summary>
    /// Returns true so that closing the bundle can be part of a condition; the bundle is closed
    /// before the next look at the cache.
    /// </summary>
    static bool Dispose(AssetBundle bundle)
    {
        bundle.Dispose();
        return true;
    }

    [Fact]
    public void A_partial_download_never_counts_and_a_wrong_hash_leaves_nothing_behind()
    {
        var other = new Hash128(12345);
        // Stores a well-formed bundle under a hash that is not its own, so only the comparison of
        // hashes can turn it down.
        using (var partial = m_Cache.OpenPartial("scripts", other, 0, 0)) partial.Write(File.ReadAllBytes(m_Cache.BundlePath("scripts", m_Hash)));
        // The bytes are all on disk, yet nothing counts before Commit.
        Assert.False(m_Cache.IsCached("scripts", other));
        Assert.Contains("hash", m_Cache.Commit("scripts", other));
        Assert.False(m_Cache.IsCached("scripts", other));
        // Only the constructor's entry remains, which shows that the rejected .part file is gone
        // too. Separators are unified so that the comparison holds on Windows as well.
        Assert.Equal(["scripts/" + m_Hash + ".bundle", "scripts/" + m_Hash + ".size"],
            Directory.GetFiles(Folder).Select(f => Path.GetRelativePath(m_Root, f).Replace('\\', '/')).Order());
    }

    [Fact]
    public void A_download_abandoned_while_it_is_verified_stores_nothing_and_keeps_its_part_to_resume()
    {
        var whole = File.ReadAllBytes(m_Cache.BundlePath("scripts", m_Hash));
        using (var partial = m_Cache.OpenPartial("scripts", m_Hash, 0, 0)) partial.Write(whole);
        // Removes the entry from the constructor, so that a later true from IsCached can only come
        // from the new commit. The .part file survives this.
        m_Cache.ClearAllVersions("scripts");

        // The token is cancelled beforehand, so verification cannot finish. Commit answers with an
        // error text instead of throwing.
        Assert.NotEqual("", m_Cache.Commit("scripts", m_Hash, new CancellationToken(canceled: true)));
        Assert.False(m_Cache.IsCached("scripts", m_Hash));
        // The whole length is still held, so the second Commit succeeds without another byte being
        // written.
        Assert.Equal(whole.Length, m_Cache.BeginPartial("scripts", m_Hash));
        Assert.Equal("", m_Cache.Commit("scripts", m_Hash));
        Assert.True(m_Cache.IsCached("scripts", m_Hash));
    }

    [Fact]
    public void A_loaded_bundle_reads_on_after_the_cache_drops_or_replaces_its_file()
    {
        using var bundle = m_Cache.Open("scripts", m_Hash, out var error);
        Assert.True(bundle is not null, error);
        // Happens while the bundle is open. The file is then gone from its path, so LoadText below
        // cannot depend on opening it again.
        m_Cache.ClearAllVersions("scripts");
        Assert.False(File.Exists(m_Cache.BundlePath("scripts", m_Hash)));
        Assert.Equal("[{\"INDEX\":1,\"VALUE\":2}]", bundle.LoadText("Assets/Editor Default Resources/BundleResources/Scripts/VALUE.json"));
    }

    [Fact]
    public void A_partial_download_is_kept_for_its_own_hash_and_resumed_after_what_it_holds()
    {
        var next = new Hash128(777);
        var whole = File.ReadAllBytes(m_Cache.BundlePath("scripts", m_Hash));
        // The first 100 bytes go under a hash they do not belong to. That does no harm, as this
        // download is never committed.
        using (var partial = m_Cache.OpenPartial("scripts", next, 0, whole.Length)) partial.Write(whole, 0, 100);

        // Forgetting the name's cached versions keeps the partial download for the next attempt.
        m_Cache.ClearAllVersions("scripts");
        Assert.False(m_Cache.IsCached("scripts", m_Hash));
        Assert.Equal(100, m_Cache.BeginPartial("scripts", next));
        using (var partial = m_Cache.OpenPartial("scripts", next, 100, whole.Length - 100)) partial.Write(whole, 100, whole.Length - 100);
        // Comparing the full content shows that the second stream went on after byte 100 and
        // neither overwrote nor repeated the start.
        Assert.Equal(whole, File.ReadAllBytes(Path.Combine(Folder, next + ".part")));

        // A download of another hash of the name drops it.
        Assert.Equal(0, m_Cache.BeginPartial("scripts", m_Hash));
        // Nothing at all is left: ClearAllVersions took the committed entry and BeginPartial the
        // other hash's part.
        Assert.False(Directory.EnumerateFiles(Folder).Any());
    }

    public enum Writing { InOneGo, ResumedAfterAPart, ByAWriterThatSeeksBack, HeldWholeByAnEarlierRun }

    // The record's digest is taken while the bytes are written; however they arrived, it must be the file's own.
    [Theory]
    [InlineData(Writing.InOneGo)]
    [InlineData(Writing.ResumedAfterAPart)]
    [InlineData(Writing.ByAWriterThatSeeksBack)]
    [InlineData(Writing.HeldWholeByAnEarlierRun)]
    public void A_committed_download_opens_with_the_digest_of_its_bytes_however_they_were_written(Writing writing)
    {
        // A different value from the constructor's bundle gives other content, stored under a name
        // that has no entry yet.
        var writer = new BundleWriter();
        writer.Add("Assets/Editor Default Resources/BundleResources/Scripts/VALUE.json", "[{\"INDEX\":1,\"VALUE\":3}]"u8.ToArray());
        var hash = writer.ComputeContentHash();
        var whole = writer.ToArray();
        var cache = m_Cache;
        switch (writing)
        {
            case Writing.InOneGo:
                using (var partial = cache.OpenPartial("values", hash, 0, whole.Length)) partial.Write(whole);
                break;
            case Writing.ResumedAfterAPart:
                using (var partial = cache.OpenPartial("values", hash, 0, whole.Length)) partial.Write(whole, 0, 100);
                // Asking with the same hash keeps the part and returns its length, which is the
                // offset for the next stream.
                Assert.Equal(100, cache.BeginPartial("values", hash));
                using (var partial = cache.OpenPartial("values", hash, 100, whole.Length - 100)) partial.Write(whole, 100, whole.Length - 100);
                break;
            case Writing.ByAWriterThatSeeksBack:
                // The bundle writer gets the stream itself. If it goes back to fill in earlier
                // bytes, a digest taken in the order of writing would not match the finished file.
                using (var partial = cache.OpenPartial("values", hash, 0, 0)) writer.WriteTo(partial);
                break;
            case Writing.HeldWholeByAnEarlierRun:
                using (var partial = cache.OpenPartial("values", hash, 0, whole.Length)) partial.Write(whole);
                // The next run finds the body complete and commits it without writing a byte.
                cache = new BundleCache(m_Root);
                // The new cache object has seen none of these writes, so the digest for the record
                // has to come from the file.
                Assert.Equal(whole.Length, cache.BeginPartial("values", hash));
                break;
        }
        Assert.Equal("", cache.Commit("values", hash));
        // Open compares the file with its record, so a wrong digest stored by Commit would show
        // here as null.
        using var bundle = cache.Open("values", hash, out var error);
        Assert.True(bundle is not null, error);
        Assert.Equal("[{\"INDEX\":1,\"VALUE\":3}]", bundle.LoadText("Assets/Editor Default Resources/BundleResources/Scripts/VALUE.json"));
    }

    [Fact]
    public void A_download_larger_than_the_free_space_is_refused_before_writing()
    {
        // Far more than a disk can hold, while half of the maximum leaves room to add to it
        // without overflow.
        var error = Assert.Throws<IOException>(() => m_Cache.OpenPartial("bgm", m_Hash, 0, long.MaxValue / 2));
        Assert.Contains("free space", error.Message);
        // The refusal must come before the file is created, so not even an empty part remains.
        Assert.False(File.Exists(Path.Combine(m_Root, "bgm", m_Hash + ".part")));
    }

    /// <summary>
    /// A name becomes a folder under the root, so a separator in it would lead to another place.
    /// Asking about such a name is answered with false, while trying to write under it throws.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Names_that_are_not_plain_file_names_are_never_cached(string name)
    {
        Assert.False(m_Cache.IsCached(name, m_Hash));
        Assert.Throws<IOException>(() => m_Cache.OpenPartial(name, m_Hash, 0, 0));
    }
}
