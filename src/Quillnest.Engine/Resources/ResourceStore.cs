using Quillnest.Engine.Audio;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Templates;

namespace Quillnest.Engine.Resources;

/// <summary>
/// The one door to resource files: asks its sources in order and reads the first that has the file.
/// Paths are given without extension; the asset type picks it: <see cref="TextAsset"/> and string from
/// .json, .txt or .bytes; <see cref="Texture"/> from .png; <see cref="SpriteAtlas"/> from .asset;
/// <see cref="AudioClip"/> from .wav, else .ogg; <see cref="ObjectTemplate"/> from .json. A missing or
/// unreadable file answers none and never throws. Loaded assets are kept by (type, path) until
/// <see cref="UnloadUnused"/> or a change of sources; <see cref="Trim"/> keeps the most recently used within
/// <see cref="Budget"/>. Main thread only.
/// </summary>
public sealed class ResourceStore
{
    readonly List<IResourceSource> m_Sources;
    /// <summary>What <see cref="Trim"/> keeps by default: about thirty full-screen pictures.</summary>
    public const long kDEFAULT_BUDGET = 128L << 20;

    readonly Dictionary<(Type, string), Cached> m_Cache = [];
    readonly Dictionary<(Type, string), object> m_Registered = [];

    public ResourceStore(params IEnumerable<IResourceSource> sources)
    {
        m_Sources = [.. sources];
    }

    /// <summary>A store over one folder on disk.</summary>
    public static ResourceStore ForFolder(string root) => new(new FolderResourceSource(root));

    public IReadOnlyList<IResourceSource> Sources => m_Sources;

    /// <summary>Told of every picture read from a source, so it is decoded before it is first drawn.</summary>
    public ITexturePreparer? Preparer { get; set; }

    /// <summary>Bytes of cached assets that <see cref="Trim"/> keeps (pictures count their decoded pixels).</summary>
    public long Budget { get; set; } = kDEFAULT_BUDGET;

    /// <summary>Bytes the cached assets take, as <see cref="Budget"/> counts them.</summary>
    public long CachedBytes { get; private set; }

    long m_Uses;

    sealed class Cached(object asset, long bytes)
    {
        public readonly object Asset = asset;
        public readonly long Bytes = bytes;
        public long LastUse;
    }

    /// <summary>Adds a source; one added first is asked before the others (downloaded content over built-in).</summary>
    public void AddSource(IResourceSource source, bool first = false)
    {
        if (first) m_Sources.Insert(0, source);
        else m_Sources.Add(source);
        UnloadUnused();
    }

    public void RemoveSource(IResourceSource source)
    {
        if (m_Sources.Remove(source)) UnloadUnused();
    }

    /// <summary>The asset of type T at <paramref name="path"/> (without extension), or none.</summary>
    public T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    /// <summary>The asset of that type at <paramref name="path"/> (without extension), or none.</summary>
    public object? Load(Type type, string path)
    {
        if (!ResourcePath.IsSafe(path)) return null;
        var key = (type, path);
        if (m_Registered.TryGetValue(key, out var registered)) return registered;
        if (m_Cache.TryGetValue(key, out var cached))
        {
            cached.LastUse = ++m_Uses;
            return cached.Asset;
        }
        if (!AssetReaders.TryGet(type, out var reader))
        {
            EngineLog.Error($"resources: no reader for {type.Name} ('{path}')");
            return null;
        }
        foreach (var ext in reader.Extensions)
        {
            var file = path + ext;
            if (OpenFirst(file) is not { } stream) continue;
            object? asset;
            try
            {
                using (stream) asset = reader.Read(this, path, file, stream);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or FormatException or System.Text.Json.JsonException)
            {
                EngineLog.Error($"resources: cannot read '{file}': {e.Message}");
                asset = null;
            }
            if (asset is null) return null;
            var entry = new Cached(asset, BytesOf(asset)) { LastUse = ++m_Uses };
            m_Cache[key] = entry;
            CachedBytes += entry.Bytes;
            if (asset is Texture texture) Preparer?.Prepare(texture);
            return asset;
        }
        return null;
    }

    /// <summary>
    /// Serves an asset made in code at <paramref name="path"/>, ahead of every source and kept across
    /// <see cref="UnloadUnused"/> (the built-in interface art is drawn at start-up).
    /// </summary>
    public void Register<T>(string path, T asset) where T : class => m_Registered[(typeof(T), path)] = asset;

    /// <summary>The text of a .json, .txt or .bytes file, or none.</summary>
    public string? LoadText(string path) => Load<TextAsset>(path)?.Text;

    /// <summary>Whether any source has the file (a path with its extension).</summary>
    public bool FileExists(string file) => ResourcePath.IsSafe(file) && m_Sources.Any(s => s.Exists(file));

    /// <summary>Opens a file (a path with its extension) from the first source that has it.</summary>
    public Stream? OpenFirst(string file)
    {
        if (!ResourcePath.IsSafe(file)) return null;
        foreach (var source in m_Sources)
            if (source.Open(file) is { } stream) return stream;
        return null;
    }

    /// <summary>Every file under a folder across all sources, once each.</summary>
    public IEnumerable<string> List(string folder) => m_Sources.SelectMany(s => s.List(folder)).Distinct().Order(StringComparer.Ordinal);

    /// <summary>Forgets every cached asset; the next load reads the file again.</summary>
    public void UnloadUnused()
    {
        m_Cache.Clear();
        CachedBytes = 0;
    }

    /// <summary>Forgets the cached assets whose path <paramref name="matches"/>.</summary>
    public void Unload(Func<string, bool> matches)
    {
        foreach (var (key, entry) in m_Cache.Where(e => matches(e.Key.Item2)).ToList())
        {
            m_Cache.Remove(key);
            CachedBytes -= entry.Bytes;
        }
    }

    /// <summary>
    /// Forgets the least recently used assets until the rest fit <see cref="Budget"/>: a screen that comes back
    /// finds its pictures still decoded and on the card.
    /// </summary>
    public void Trim()
    {
        if (CachedBytes <= Budget) return;
        foreach (var (key, entry) in m_Cache.OrderBy(e => e.Value.LastUse).ToList())
        {
            m_Cache.Remove(key);
            CachedBytes -= entry.Bytes;
            if (CachedBytes <= Budget) return;
        }
    }

    // Pictures by their decoded pixels, texts by their characters; the rest (templates, clip headers) is small.
    static long BytesOf(object asset) => asset switch
    {
        Texture t => (long)t.Width * t.Height * 4,
        TextAsset text => text.Bytes.Length,
        string text => text.Length * 2L,
        _ => 0,
    };
}
