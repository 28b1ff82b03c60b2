using Quillnest.Engine.Rendering;

namespace Quillnest.Game.Presentation.Character;

/// <summary>
/// The decoded pixels of the characters' bodies and faces, by bundle and path, for the script being played.
/// When a script loads, its pictures' PNG bytes are read here (the bundle is not safe off the main thread) and
/// decoded on workers, so a character's first line finds its pixels ready instead of decoding them in its frame;
/// the stage's textures are loaded afresh each line, so later lines reuse the pixels too. Main thread only.
/// </summary>
public static class CharacterPixels
{
    static readonly Dictionary<string, Task<byte[]?>> s_Pixels = new(StringComparer.Ordinal);

    /// <summary>How many pictures are held or on their way.</summary>
    public static int Count => s_Pixels.Count;

    /// <summary>Drops every held picture; a new script is about to say which it needs.</summary>
    public static void Clear() => s_Pixels.Clear();

    /// <summary>Starts decoding the picture at <paramref name="key"/> unless it is held already or has pixels of its own.</summary>
    public static void Prefetch(string key, Texture? texture)
    {
        if (texture is null || texture.Pixels is not null || !texture.HasEncodedSource || s_Pixels.ContainsKey(key)) return;
        if (texture.ReadEncoded() is not { } png) return;
        var picture = new Texture(texture.Name, texture.Width, texture.Height, () => new MemoryStream(png, writable: false));
        s_Pixels[key] = Task.Run(() => PngPixels.Read(picture));
    }

    /// <summary>The picture's pixels: held ones (waiting for a decode under way), else decoded now and held.</summary>
    public static byte[]? Read(string key, Texture texture)
    {
        if (texture.Pixels is { } own) return own;
        // Held pixels of another picture under the same name (a content update, another store) are not these.
        if (s_Pixels.TryGetValue(key, out var decoded) && decoded.Result is { } held && held.Length == (long)texture.Width * texture.Height * 4)
            return held;
        var pixels = PngPixels.Read(texture);
        s_Pixels[key] = Task.FromResult(pixels);
        return pixels;
    }
}
