using System.Text.Json;
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared.Json;

namespace Quillnest.ContentBuilder.Atlas;

/// <summary>Nine-slice borders of one sprite, in pixels.</summary>
public sealed class SpriteBorder
{
    public int LEFT;
    public int RIGHT;
    public int TOP;
    public int BOTTOM;
}

/// <summary>
/// The sidecar "sprites.json" of an atlas source folder: sprite name to its borders, e.g.
/// <c>{"bt_red": {"LEFT": 12, "RIGHT": 12, "TOP": 10, "BOTTOM": 10}}</c>. Sprites it does not name
/// have no borders.
/// </summary>
public static class SpriteBorders
{
    public static Dictionary<string, SpriteBorder> Parse(string relativePath, byte[] source)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, SpriteBorder>>(source, JsonMapper.Options) ?? [];
        }
        catch (JsonException e)
        {
            throw new ContentSourceException(relativePath, $"invalid sprite borders: {e.Message}");
        }
    }
}
