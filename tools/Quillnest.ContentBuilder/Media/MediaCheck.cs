/*
 * Rejects a media source whose bytes do not fit its kind, before ContentBuild puts them into a
 * bundle unchanged. Check picks a test by SourceKind; a test answers null or a short problem text,
 * which Check throws as a ContentSourceException naming the file.
 */
using System.Text;
using System.Text.Json;
using Quillnest.ContentBuilder.Sources;

namespace Quillnest.ContentBuilder.Media;

/// <summary>Checks that a picture, sound, font or clip info source is what its extension says; they go into bundles as they are.</summary>
public static class MediaCheck
{
    public static void Check(SourceKind kind, string relativePath, byte[] data)
    {
        // Ogg can carry other codecs, so music must also show "vorbis" near its start, where the
        // first header packet lies. Kinds without a case pass untested.
        var problem = kind switch
        {
            SourceKind.Texture => CheckPng(relativePath, data),
            SourceKind.Music => StartsWith(data, 0, "OggS") && Encoding.ASCII.GetString(data, 0, Math.Min(data.Length, 64)).Contains("vorbis")
                ? null : "not an Ogg Vorbis file",
            SourceKind.Effect => StartsWith(data, 0, "RIFF") && StartsWith(data, 8, "WAVE") ? null : "not a WAV file",
            SourceKind.Font => IsFont(data) ? null : "not a TrueType or OpenType font",
            SourceKind.ClipInfo => CheckClipInfo(data),
            _ => null,
        };
        if (problem is not null)
            throw new ContentSourceException(relativePath, problem);
    }

    static string? CheckPng(string relativePath, byte[] data)
    {
        // The decoded picture is discarded; decoding matters only because it throws for data that
        // is not a readable PNG.
        RgbaImage.DecodePng(relativePath, data);
        return null;
    }

    // A clip's frame list: {"FRAME_RATE": 12, "FRAME_COUNT": 24}, both whole numbers above 0.
    static string? CheckClipInfo(byte[] data)
    {
        try
        {
            using var json = JsonDocument.Parse(data);
            // The object test comes first because TryGetProperty throws on any other kind of
            // element. Values such as 0 or 12.5 give the message below.
            foreach (var field in new[] { "FRAME_RATE", "FRAME_COUNT" })
                if (json.RootElement.ValueKind != JsonValueKind.Object || !json.RootElement.TryGetProperty(field, out var value)
                    || !value.TryGetInt32(out var number) || number <= 0)
                    return $"clip info needs a whole {field} above 0";
            return null;
        }
        catch (JsonException e)
        {
            return $"clip info is not JSON: {e.Message}";
        }
    }

    /// <summary>
    /// The length test keeps GetString within the array when the file is short.
    /// </summary>
    static bool StartsWith(byte[] data, int offset, string ascii) =>
        data.Length >= offset + ascii.Length && Encoding.ASCII.GetString(data, offset, ascii.Length) == ascii;

    static bool IsFont(byte[] data) =>
        (data.Length >= 4 && data[0] == 0 && data[1] == 1 && data[2] == 0 && data[3] == 0)
        || StartsWith(data, 0, "OTTO") || StartsWith(data, 0, "true");
}
