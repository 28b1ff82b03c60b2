using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Resources;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>
/// The device's bundle cache, keyed by (name, hash): "{root}/{name}/{hash}.bundle" with a "{hash}.size"
/// record beside it holding the file's size and a digest of its bytes. A bundle counts as present when its
/// record exists and the file has the recorded size; the content is hashed once, when it is stored, never at
/// start, and the digest is checked over the file when the bundle opens. A download's digest is taken as its
/// bytes are written. A download lands in a partial
/// file (kept across failures, so the next attempt resumes it), is verified, then renamed into place before
/// its record is written, so a crash or a full disk leaves either no entry or an entry without record, which
/// reads as missing.
/// </summary>
public sealed class BundleCache
{
    const string kBUNDLE_EXTENSION = ".bundle";
    const string kRECORD_EXTENSION = ".size";
    const string kPARTIAL_EXTENSION = ".part";

    // Large enough that a bundle is read in few calls, small enough to be nothing beside one.
    const int kREAD_BUFFER = 1 << 18;

    /// <summary>Room kept free beside a download, for the record and the file system's own needs.</summary>
    const long kFREE_SPACE_MARGIN = 1 << 20;

    static BundleCache? s_Default;

    // Partial files written through OpenPartial, with the digest taken as they were written.
    readonly ConcurrentDictionary<string, Record> m_Written = new(StringComparer.Ordinal);

    public BundleCache(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The cache in the user's cache folder, unless a host or test sets another.</summary>
    public static BundleCache Default
    {
        get => s_Default ??= new BundleCache(DefaultFolder());
        set => s_Default = value;
    }

    public string Root { get; }

    /// <summary>$XDG_CACHE_HOME/Quillnest/bundles, or ~/.cache/Quillnest/bundles when it is not set.</summary>
    public static string DefaultFolder()
    {
        var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cacheHome) || !Path.IsPathRooted(cacheHome))
            cacheHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(cacheHome, "Quillnest", "bundles");
    }

    /// <summary>Bundle names become folder names, so only plain file names are cached.</summary>
    public static bool IsValidName(string name) => ResourcePath.IsSafe(name) && !name.Contains('/') && !name.Contains('\\');

    public bool IsCached(string name, Hash128 hash)
    {
        if (!IsValidName(name)) return false;
        var file = new FileInfo(BundlePath(name, hash));
        return file.Exists && ReadRecord(name, hash) is { } record && record.Size == file.Length;
    }

    /// <summary>The cached file of (name, hash); only meaningful when <see cref="IsCached"/>.</summary>
    public string BundlePath(string name, Hash128 hash) => Path.Combine(Root, name, hash + kBUNDLE_EXTENSION);

    /// <summary>
    /// Opens a cached bundle over its file, or gives why not: the whole file is checked against the record's digest
    /// first, then its assets are read from the file as they are asked for. A bundle damaged on disk is dropped from
    /// the cache, so the next check downloads it again. Safe on a worker thread.
    /// </summary>
    public AssetBundle? Open(string name, Hash128 hash, out string error)
    {
        if (!IsValidName(name) || ReadRecord(name, hash) is not { } record)
        {
            error = $"bundle '{name}' ({hash}) is not cached";
            return null;
        }
        try
        {
            var file = OpenBundleFile(BundlePath(name, hash));
            bool intact;
            try
            {
                intact = file.Length == record.Size && DigestOf(file, record.Fast) == record.Digest;
            }
            catch
            {
                file.Dispose();
                throw;
            }
            // The bundle owns the file from here, and closes it when it does not open.
            if (intact && AssetBundle.TryOpen(file, out var bundle, out error)) return bundle;
            if (!intact) file.Dispose();
            Drop(name, hash);
            error = $"the cached bundle '{name}' ({hash}) is damaged and was dropped";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        return null;
    }

    /// <summary>
    /// A download of (name, hash) begins: partial downloads of the name's other hashes are dropped, and the bytes
    /// this one already holds are answered, for the download to resume after them.
    /// </summary>
    public long BeginPartial(string name, Hash128 hash)
    {
        if (!IsValidName(name)) return 0;
        var folder = new DirectoryInfo(Path.Combine(Root, name));
        if (!folder.Exists) return 0;
        var own = PartialPath(name, hash);
        long held = 0;
        foreach (var partial in folder.GetFiles("*" + kPARTIAL_EXTENSION))
        {
            if (partial.FullName == own) held = partial.Length;
            else TryDelete(partial.FullName);
        }
        return held;
    }

    /// <summary>
    /// Opens the partial file of (name, hash) for the body from <paramref name="start"/> on (0 empties it), after
    /// checking there is room for <paramref name="remaining"/> more bytes. Writes go straight to the file, so what
    /// arrived before a failure is there to resume from.
    /// </summary>
    public Stream OpenPartial(string name, Hash128 hash, long start, long remaining)
    {
        if (!IsValidName(name)) throw new IOException($"'{name}' is not a bundle name the cache accepts");
        var folder = Path.Combine(Root, name);
        Directory.CreateDirectory(folder);
        if (remaining > 0 && FreeSpace(folder) is { } free && free < remaining + kFREE_SPACE_MARGIN)
            throw new IOException($"not enough free space for bundle '{name}': {remaining} bytes needed, {free} free");
        var path = PartialPath(name, hash);
        m_Written.TryRemove(path, out _);
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        if (stream.Length < start)
        {
            stream.Dispose();
            throw new IOException($"the partial download of '{name}' is shorter than the {start} bytes it held");
        }
        stream.SetLength(start);
        var hasher = FileDigest.Create();
        try
        {
            // What an earlier attempt held is hashed once here, so the digest is ready when the body ends.
            stream.Position = 0;
            AppendFile(hasher, stream, start);
        }
        catch
        {
            hasher.Dispose();
            stream.Dispose();
            throw;
        }
        return new DigestingStream(stream, hasher, start, (length, digest) =>
        {
            if (digest is { } whole) m_Written[path] = new Record(length, whole, Fast: true);
        });
    }

    /// <summary>
    /// Verifies the partial download against the manifest's hash and moves it into the cache; a mismatch
    /// or an unreadable bundle deletes it. A download abandoned while it was being verified keeps its partial file
    /// and stores nothing. Answers the error, empty on success. Safe on a worker thread.
    /// </summary>
    public string Commit(string name, Hash128 hash, CancellationToken abandoned = default)
    {
        var partial = PartialPath(name, hash);
        bool keep = false;
        try
        {
            long size = new FileInfo(partial).Length;
            // The digest taken while the body was written, unless the file was written some other way.
            var record = m_Written.TryRemove(partial, out var written) && written.Size == size ? written : new Record(size, DigestOf(partial), Fast: true);
            string error = Verify(partial, hash);
            if (error.Length > 0) return error;
            if (abandoned.IsCancellationRequested)
            {
                keep = true;
                return "the download was abandoned";
            }
            File.Delete(RecordPath(name, hash));
            File.Move(partial, BundlePath(name, hash), overwrite: true);
            WriteRecord(name, hash, record);
            return "";
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            if (!keep) TryDelete(partial);
        }
    }

    // Read from the file, so no more than an entry's buffer is held however large the bundle.
    static string Verify(string path, Hash128 hash)
    {
        if (!AssetBundle.TryOpen(OpenRead(path), out var bundle, out var error)) return $"the downloaded bundle does not open: {error}";
        using (bundle)
        {
            var actual = bundle.ComputeContentHash();
            return actual == hash ? "" : $"the downloaded bundle's hash {actual} is not the manifest's {hash}";
        }
    }

    /// <summary>
    /// Forgets every cached version of a name. A partial download stays: it is only ever resumed for its own hash,
    /// and the hash check at its end catches anything else.
    /// </summary>
    public void ClearAllVersions(string name)
    {
        if (!IsValidName(name)) return;
        var folder = new DirectoryInfo(Path.Combine(Root, name));
        try
        {
            if (!folder.Exists) return;
            foreach (var file in folder.GetFiles().Where(f => f.Extension != kPARTIAL_EXTENSION)) file.Delete();
            if (folder.GetFileSystemInfos().Length == 0) folder.Delete(recursive: true);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"bundle cache: cannot clear '{name}': {e.Message}");
        }
    }

    string PartialPath(string name, Hash128 hash) => Path.Combine(Root, name, hash + kPARTIAL_EXTENSION);

    string RecordPath(string name, Hash128 hash) => Path.Combine(Root, name, hash + kRECORD_EXTENSION);

    void Drop(string name, Hash128 hash)
    {
        TryDelete(RecordPath(name, hash));
        TryDelete(BundlePath(name, hash));
    }

    /// <summary>The record beside a cached file: its size and a <see cref="FileDigest"/> of its bytes, of the fast kind or an older build's.</summary>
    readonly record struct Record(long Size, Hash128 Digest, bool Fast);

    const string kFAST_DIGEST = "xxh128";

    // "{size} {digest} xxh128", or an older build's "{size} {digest}" of SHA-256; anything else (an even older
    // record without a digest included) reads as no record.
    Record? ReadRecord(string name, Hash128 hash)
    {
        try
        {
            var path = RecordPath(name, hash);
            if (!File.Exists(path)) return null;
            var parts = File.ReadAllText(path).Split(' ');
            bool fast = parts.Length == 3 && parts[2] == kFAST_DIGEST;
            return (parts.Length == 2 || fast) && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                && Hash128.TryParse(parts[1], out var digest) ? new Record(size, digest, fast) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    void WriteRecord(string name, Hash128 hash, Record record)
    {
        var path = RecordPath(name, hash);
        var temp = path + ".tmp";
        File.WriteAllText(temp, string.Create(CultureInfo.InvariantCulture, $"{record.Size} {record.Digest} {kFAST_DIGEST}"));
        File.Move(temp, path, overwrite: true);
    }

    static FileStream OpenRead(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);

    // A loaded bundle keeps its file open; the cache may still replace or delete it meanwhile.
    static FileStream OpenBundleFile(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 4096);

    static Hash128 DigestOf(string path)
    {
        using var stream = OpenRead(path);
        return DigestOf(stream, fast: true);
    }

    // The digest of the whole file; the stream is left at its start.
    static Hash128 DigestOf(Stream stream, bool fast)
    {
        using var hasher = FileDigest.For(fast);
        stream.Position = 0;
        AppendFile(hasher, stream, stream.Length);
        stream.Position = 0;
        return hasher.Finish();
    }

    // Hashes the next count bytes of the stream through a pooled buffer.
    static void AppendFile(FileDigest hasher, Stream stream, long count)
    {
        if (count == 0) return;
        var buffer = ArrayPool<byte>.Shared.Rent(kREAD_BUFFER);
        try
        {
            for (long at = 0; at < count;)
            {
                int read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, count - at));
                if (read == 0) throw new IOException($"the file ended after {at} of {count} bytes");
                hasher.Append(buffer.AsSpan(0, read));
                at += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // Asked of the folder itself (the file system holding it answers), not by walking every mount: that walk
    // took longer than writing a small bundle.
    static long? FreeSpace(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
    }
}
