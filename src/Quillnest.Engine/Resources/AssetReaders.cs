/*
 * Maps each loadable asset type to the extensions tried for it and a function that turns an open
 * stream into the asset. ResourceStore.Load finds the entry through TryGet, opens the path plus
 * each extension in turn and calls Read on the first file that opens, so a failed read does not
 * fall through to the next extension. Read functions get the path without its extension and the
 * file with it, and the store disposes the stream once they return. A bad header or template is
 * logged and gives null.
 */
using Quillnest.Engine.Audio;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Templates;

namespace Quillnest.Engine.Resources;

/// <summary>Which files make which asset type, tried in order of extension, and how each is read.</summary>
internal static class AssetReaders
{
    internal sealed record Reader(string[] Extensions, Func<ResourceStore, string, string, Stream, object?> Read);

    /// <summary>
    /// Extension order decides which file wins: with both a.wav and a.ogg present, a.wav is read.
    /// The string entry goes through TextAsset so that a byte-order mark is dropped there too.
    /// </summary>
    static readonly Dictionary<Type, Reader> s_Readers = new()
    {
        [typeof(TextAsset)] = new([".json", ".txt", ".bytes"], (_, path, _, s) => new TextAsset(NameOf(path), ReadAll(s))),
        [typeof(string)] = new([".json", ".txt", ".bytes"], (_, path, _, s) => new TextAsset(NameOf(path), ReadAll(s)).Text),
        [typeof(Texture)] = new([".png"], ReadTexture),
        [typeof(SpriteAtlas)] = new([".asset"], (store, path, file, s) => SpriteAtlasReader.Read(store, path, file, s)),
        [typeof(AudioClip)] = new([".wav", ".ogg"], ReadClip),
        [typeof(ObjectTemplate)] = new([".json"], ReadTemplate),
    };

    public static bool TryGet(Type type, out Reader reader) => s_Readers.TryGetValue(type, out reader!);

    /// <summary>
    /// LastIndexOf gives -1 when there is no slash, so the slice then starts at 0: "UI/Lobby" gives
    /// "Lobby", and "Lobby" stays whole.
    /// </summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    static byte[] ReadAll(Stream s)
    {
        using var buffer = new MemoryStream();
        s.CopyTo(buffer);
        return buffer.ToArray();
    }

    static object? ReadTexture(ResourceStore store, string path, string file, Stream s)
    {
        if (!PngHeader.TryRead(s, out int w, out int h))
        {
            EngineLog.Error($"resources: '{file}' is not a PNG");
            return null;
        }
        // Only the header has been read, and the store closes s after this returns, so the texture
        // gets a delegate that opens the file anew through the store's sources.
        return new Texture(NameOf(path), w, h, () => store.OpenFirst(file) ?? throw new FileNotFoundException($"'{file}' is gone", file));
    }

    static object? ReadClip(ResourceStore store, string path, string file, Stream s)
    {
        Func<Stream> open = () => store.OpenFirst(file) ?? throw new FileNotFoundException($"'{file}' is gone", file);
        if (file.EndsWith(".wav", StringComparison.Ordinal))
        {
            if (WavHeader.TryRead(s, out var wav)) return new AudioClip(NameOf(path), AudioFormat.Wav, wav.LengthSeconds, open);
        }
        else if (OggVorbisHeader.TryRead(s, out var ogg)) return new AudioClip(NameOf(path), AudioFormat.OggVorbis, ogg.LengthSeconds, open);
        EngineLog.Error($"resources: '{file}' is not a readable {Path.GetExtension(file)} clip");
        return null;
    }

    static object? ReadTemplate(ResourceStore store, string path, string file, Stream s)
    {
        var text = new TextAsset(NameOf(path), ReadAll(s)).Text;
        if (ObjectTemplate.TryParse(file, text, out var template, out var error)) return template;
        EngineLog.Error(error!.ToString());
        return null;
    }
}
