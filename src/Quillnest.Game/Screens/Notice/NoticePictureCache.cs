using Quillnest.Engine.Preferences;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Game.Presentation.Character;
using Quillnest.Shared.Json;

namespace Quillnest.Game.Screens.Notice;

/// <summary>
/// Reads notice pictures that are kept on the device: for a picture address …/name.png, the file "name"
/// (its size, as JSON) and "name_IMAGE" (the PNG) in the game's data folder. Anything missing or broken
/// reads as no picture.
/// </summary>
public static class NoticePictureCache
{
    /// <summary>The game's data folder; tests point it elsewhere.</summary>
    public static string Folder { get; set; } = PreferenceStore.DefaultFolder();

    /// <summary>The part of the address after its last "/" and before ".png"; empty when that is no plain file name.</summary>
    public static string NameOf(string imagePath)
    {
        var name = imagePath[(imagePath.LastIndexOf('/') + 1)..];
        int png = name.LastIndexOf(".png", StringComparison.OrdinalIgnoreCase);
        if (png >= 0) name = name[..png];
        // The address comes from the server: only a plain name may become a file name here.
        bool plain = name.Length > 0 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
        return plain ? name : "";
    }

    public static Texture? Load(string imagePath)
    {
        var name = NameOf(imagePath);
        if (name.Length == 0) return null;
        var info = Path.Combine(Folder, name);
        var picture = Path.Combine(Folder, name + "_IMAGE");
        try
        {
            if (!File.Exists(info) || !File.Exists(picture)) return null;
            if (!JsonMapper.TryParse<NoticeFileData>(File.ReadAllText(info), out var data, out _)) return null;
            var texture = Decode(name, File.ReadAllBytes(picture));
            return texture is not null && texture.Width == data.WIDTH && texture.Height == data.HEIGHT ? texture : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The largest side of a notice picture; a downloaded header may claim any size, and decoding allocates by it.</summary>
    public const int kMAX_SIDE = 4096;

    /// <summary>A picture from PNG bytes; none when they are not a PNG this game can read or it is larger than <see cref="kMAX_SIDE"/>.</summary>
    public static Texture? Decode(string name, byte[] png)
    {
        // Only a PNG, and its header's size is checked before anything is decoded.
        if (!PngHeader.TryRead(new MemoryStream(png), out int claimedWidth, out int claimedHeight)
            || claimedWidth > kMAX_SIDE || claimedHeight > kMAX_SIDE) return null;
        return PngPixels.Decode(new MemoryStream(png), out int width, out int height) is { } rgba && width > 0 && height > 0
            ? new Texture(name, width, height, rgba)
            : null;
    }
}
