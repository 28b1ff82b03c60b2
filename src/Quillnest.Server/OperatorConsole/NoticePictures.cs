using System.Buffers.Binary;
using System.Security.Cryptography;
using Quillnest.Server.Store;

namespace Quillnest.Server.OperatorConsole;

/// <summary>
/// Notice pictures: PNG only (the game's notice cache keys its files by the ".png" name), kept in the store so
/// every instance serves them, named by their content so an address never changes meaning and can be cached
/// for good.
/// </summary>
public sealed class NoticePictures(IPlayerStore store)
{
    public const string kPATH = "/notice-pictures/";
    public const int kMAX_BYTES = 1024 * 1024;
    public const int kMAX_SIDE = 2048;

    const string kPREFIX = "notice-picture/";
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the bytes are a PNG the board can show, else what is wrong with them.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > kMAX_BYTES) return $"is larger than {kMAX_BYTES / 1024} KB";
        // The signature, then the IHDR chunk: length 13, type, width, height.
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual(Signature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
            return "is not a PNG picture";
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        if (width is 0 or > kMAX_SIDE || height is 0 or > kMAX_SIDE)
            return $"must be 1 to {kMAX_SIDE} pixels on each side";
        return null;
    }

    /// <summary>Stores a picture that has no <see cref="Problem"/> and answers its file name.</summary>
    public async Task<string> SaveAsync(byte[] png)
    {
        var name = Convert.ToHexStringLower(SHA256.HashData(png).AsSpan(0, 16)) + ".png";
        await store.PutSettingsAsync(new Dictionary<string, string> { [kPREFIX + name] = Convert.ToBase64String(png) });
        return name;
    }

    public async Task<byte[]?> ReadAsync(string name) =>
        IsName(name) && await store.GetSettingAsync(kPREFIX + name) is { } text ? Convert.FromBase64String(text) : null;

    /// <summary>Only names this class made are looked up.</summary>
    static bool IsName(string name) => name.Length == 36 && name.EndsWith(".png", StringComparison.Ordinal) && name[..32].All(char.IsAsciiHexDigitLower);

    public static IEndpointRouteBuilder MapNoticePictures(IEndpointRouteBuilder app)
    {
        app.MapGet(kPATH + "{name}", async (string name, NoticePictures pictures, HttpContext http) =>
        {
            if (await pictures.ReadAsync(name) is not { } png) return Results.NotFound();
            http.Response.Headers.CacheControl = "public, max-age=31536000, immutable";
            return Results.Bytes(png, "image/png");
        });
        return app;
    }
}
