using System.Globalization;
using Quillnest;
using Quillnest.Engine;

/// <summary>
/// The device's bundle cache, keyed by (name, hash): "{root}/{name}/{hash}.bundle" with a "{hash}.size"
/// record beside it. A bundle counts as present when its record exists and the file has the recorded
/// size; it is hashed once, when it is stored, never at start. A download lands in a partial file, is
/// verified, then renamed into place before its record is written, so a crash or a full disk leaves
/// either no entry or an entry without record, which reads as missing.
/// </summary>
public sealed class BundleCache
{
    const string kBUNDLE_EXTENSION = ".bundle";
    const string kRECORD_EXTENSION = ".size";
    const string kPARTIAL_EXTENSION = ".part";

    /// <summary>Room kept free beside a download, for the record and the file system's own needs.</summary>
    const long kFREE_SPACE_MARGIN = 1 << 20;

    static BundleCache? s_Default;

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
        return file.Exists && ReadRecord(name, hash) is { } size && size == file.Length;
    }

    /// <summary>The cached file of (name, hash); only meaningful when <see cref="IsCached"/>.</summary>
    public string BundlePath(string name, Hash128 hash) => Path.Combine(Root, name, hash + kBUNDLE_EXTENSION);

    /// <summary>Opens a cached bundle, or gives why not.</summary>
    public AssetBundle? Open(string name, Hash128 hash, out string error)
    {
        if (!IsCached(name, hash))
        {
            error = $"bundle '{name}' ({hash}) is not cached";
            return null;
        }
        try
        {
            if (AssetBundle.TryOpen(File.OpenRead(BundlePath(name, hash)), out var bundle, out error)) return bundle;
        }
        catch (IOException e)
        {
            error = e.Message;
        }
        return null;
    }

    /// <summary>Creates the partial file a download of (name, hash) writes to, after checking there is room.</summary>
    public Stream CreatePartial(string name, Hash128 hash, long expectedLength)
    {
        if (!IsValidName(name)) throw new IOException($"'{name}' is not a bundle name the cache accepts");
        var folder = Path.Combine(Root, name);
        Directory.CreateDirectory(folder);
        if (expectedLength > 0 && FreeSpace(folder) is { } free && free < expectedLength + kFREE_SPACE_MARGIN)
            throw new IOException($"not enough free space for bundle '{name}': {expectedLength} bytes needed, {free} free");
        return new FileStream(PartialPath(name, hash), FileMode.Create, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Verifies the partial download against the manifest's hash and moves it into the cache; a mismatch
    /// or an unreadable bundle deletes it. Answers the error, empty on success. Safe on a worker thread.
    /// </summary>
    public string Commit(string name, Hash128 hash)
    {
        var partial = PartialPath(name, hash);
        try
        {
            string error = Verify(partial, hash);
            if (error.Length > 0) return error;
            var target = BundlePath(name, hash);
            File.Delete(RecordPath(name, hash));
            File.Move(partial, target, overwrite: true);
            WriteRecord(name, hash, new FileInfo(target).Length);
            return "";
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            TryDelete(partial);
        }
    }

    static string Verify(string partial, Hash128 hash)
    {
        using var stream = File.OpenRead(partial);
        if (!AssetBundle.TryOpen(stream, out var bundle, out var error)) return $"the downloaded bundle does not open: {error}";
        using (bundle)
        {
            var actual = bundle.ComputeContentHash();
            return actual == hash ? "" : $"the downloaded bundle's hash {actual} is not the manifest's {hash}";
        }
    }

    /// <summary>Forgets every cached version of a name, and any partial download of it.</summary>
    public void ClearAllVersions(string name)
    {
        if (!IsValidName(name)) return;
        var folder = Path.Combine(Root, name);
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"bundle cache: cannot clear '{name}': {e.Message}");
        }
    }

    string PartialPath(string name, Hash128 hash) => Path.Combine(Root, name, hash + kPARTIAL_EXTENSION);

    string RecordPath(string name, Hash128 hash) => Path.Combine(Root, name, hash + kRECORD_EXTENSION);

    long? ReadRecord(string name, Hash128 hash)
    {
        try
        {
            var path = RecordPath(name, hash);
            if (!File.Exists(path)) return null;
            return long.TryParse(File.ReadAllText(path), NumberStyles.None, CultureInfo.InvariantCulture, out var size) ? size : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    void WriteRecord(string name, Hash128 hash, long size)
    {
        var path = RecordPath(name, hash);
        var temp = path + ".tmp";
        File.WriteAllText(temp, size.ToString(CultureInfo.InvariantCulture));
        File.Move(temp, path, overwrite: true);
    }

    // The drive whose mount point is the longest prefix of the folder holds it.
    static long? FreeSpace(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            var drive = DriveInfo.GetDrives()
                .Where(d => d.IsReady && full.StartsWith(d.Name, StringComparison.Ordinal))
                .MaxBy(d => d.Name.Length);
            return drive?.AvailableFreeSpace;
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
