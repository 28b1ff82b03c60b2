namespace Quillnest.Engine.Rendering;

/// <summary>One sprite of an atlas: its pixel rectangle on the page (origin top-left) and its nine-slice borders.</summary>
public sealed record SpriteData(
    string Name, int X, int Y, int Width, int Height,
    int BorderLeft = 0, int BorderRight = 0, int BorderTop = 0, int BorderBottom = 0)
{
    public bool HasBorder => BorderLeft > 0 || BorderRight > 0 || BorderTop > 0 || BorderBottom > 0;
}

/// <summary>Sprites packed on one page texture, looked up by name.</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, SpriteData> m_Sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture texture, IEnumerable<SpriteData> sprites)
    {
        Name = name;
        Texture = texture;
        foreach (var s in sprites) m_Sprites[s.Name] = s;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyCollection<SpriteData> Sprites => m_Sprites.Values;

    public SpriteData? GetSprite(string? name) => name is not null && m_Sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => m_Sprites.ContainsKey(name);
}
