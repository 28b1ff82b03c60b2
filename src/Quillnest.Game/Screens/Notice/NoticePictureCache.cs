using Quillnest.Engine.Preferences;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Game.Presentation.Character;
using Quillnest.Shared.Json;

namespace Quillnest.Game.Screens.Notice;

/// <summary>
/// Notice pictures kept on the device: for a picture address …/name.png, the file "name" (its size, as
/// JSON) and "name_IMAGE" (the PNG) in the game's data folder. Anything missing or broken reads as no
/// picture. Reading, decoding and storing are meant for a worker, never a frame.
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

    /// <summary>Only web addresses are downloaded; a file, data or any other address is refused.</summary>
    public static bool IsDownloadable(string imagePath) =>
        Uri.TryCreate(imagePath, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    static string InfoPath(string name) => Path.Combine(Folder, name);

    static string PicturePath(string name) => Path.Combine(Folder, name + "_IMAGE");

    public static Texture? Load(string imagePath)
    {
        var name = NameOf(imagePath);
        if (name.Length == 0) return null;
        try
        {
            if (!File.Exists(InfoPath(name)) || !File.Exists(PicturePath(name))) return null;
            if (!JsonMapper.TryParse<NoticeFileData>(File.ReadAllText(InfoPath(name)), out var data, out _)) return null;
            var texture = Decode(name, File.ReadAllBytes(PicturePath(name)));
            return texture is not null && texture.Width == data.WIDTH && texture.Height == data.HEIGHT ? texture : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The downloaded picture of <paramref name="imagePath"/>, kept for the next opening when it reads; none
    /// when the bytes are no readable PNG. A cache that cannot be written only costs a download next time.
    /// </summary>
    public static Texture? Store(string imagePath, byte[] png)
    {
        var name = NameOf(imagePath);
        if (name.Length == 0 || Decode(name, png) is not { } texture) return null;
        try
        {
            Directory.CreateDirectory(Folder);
            // The picture first and its size last, so a half-written pair reads as nothing stored.
            WriteAtomically(PicturePath(name), png);
            var info = new NoticeFileData { WIDTH = texture.Width, HEIGHT = texture.Height, IMAGE_PATH = PicturePath(name) };
            WriteAtomically(InfoPath(name), System.Text.Encoding.UTF8.GetBytes(JsonMapper.ToJson(info)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return texture;
    }

    static void WriteAtomically(string path, byte[] bytes)
    {
        var partial = path + ".partial";
        File.WriteAllBytes(partial, bytes);
        File.Move(partial, path, overwrite: true);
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
