using System.Text.Json;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Resources;

/// <summary>
/// Reads an atlas description ("&lt;path&gt;.asset", JSON): the page texture's resource path ("texture",
/// by default the atlas's own path, so the page PNG sits next to it) and its sprites with pixel rectangles
/// (origin top-left) and nine-slice borders.
/// </summary>
internal static class SpriteAtlasReader
{
    // Borders are read as "left" or, as the content builder writes them, "BORDER_LEFT".
    sealed record SpriteEntry(string Name, int X, int Y, int Width, int Height, int Left, int Right, int Top, int Bottom,
        int Border_Left, int Border_Right, int Border_Top, int Border_Bottom);

    sealed record AtlasEntry(string? Texture, List<SpriteEntry>? Sprites);

    static readonly JsonSerializerOptions s_Options = new() { PropertyNameCaseInsensitive = true };

    public static SpriteAtlas? Read(ResourceStore store, string path, string file, Stream stream)
    {
        var entry = JsonSerializer.Deserialize<AtlasEntry>(stream, s_Options);
        if (entry is null) return null;
        var texturePath = entry.Texture ?? path;
        if (store.Load<Texture>(texturePath) is not { } page)
        {
            EngineLog.Error($"resources: '{file}': page texture '{texturePath}' not found");
            return null;
        }
        var sprites = (entry.Sprites ?? []).Select(s => new SpriteData(s.Name, s.X, s.Y, s.Width, s.Height,
            Either(s.Left, s.Border_Left), Either(s.Right, s.Border_Right), Either(s.Top, s.Border_Top), Either(s.Bottom, s.Border_Bottom)));
        return new SpriteAtlas(AssetReaders.NameOf(path), page, sprites);
    }

    static int Either(int value, int other) => value != 0 ? value : other;
}
