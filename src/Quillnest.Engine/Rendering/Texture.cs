namespace Quillnest.Engine.Rendering;

/// <summary>
/// A picture the backend can draw. The core knows its size and where its pixels come from: an encoded
/// image stream (PNG) or raw RGBA bytes made in code. The backend decodes and uploads it on first use
/// and keeps its own handle in <see cref="Native"/>.
/// </summary>
public sealed class Texture
{
    readonly Func<Stream>? m_Open;

    public Texture(string name, int width, int height, Func<Stream> open)
    {
        Name = name;
        Width = width;
        Height = height;
        m_Open = open;
    }

    /// <summary>A texture from straight-alpha RGBA bytes, row by row from the top.</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{name}: expected {width * height * 4} bytes, got {rgba.Length}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>Says what the picture shows; a picture repainted in place may be renamed for what it shows now.</summary>
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Raw RGBA pixels, when the texture was made from them.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>The backend's handle; set and owned by the backend.</summary>
    public object? Native { get; set; }

    /// <summary>Bumped when the pixels change, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    public bool HasEncodedSource => m_Open is not null;

    /// <summary>Opens the encoded image; only for textures made from a stream.</summary>
    public Stream OpenEncoded() => m_Open?.Invoke() ?? throw new InvalidOperationException($"{Name} has no encoded source");

    /// <summary>The encoded image's bytes, read on the caller's thread (sources are not shared with workers); none when unreadable.</summary>
    public byte[]? ReadEncoded()
    {
        if (m_Open is null) return null;
        try
        {
            using var stream = m_Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Replaces the pixels of a texture made in code.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"{Name}: wrong pixel count");
        Pixels = rgba;
        m_Changed = (0, 0, Width, Height);
        Version++;
    }

    // What changed since the backend last took it: (x, y, width, height) from the top left; width 0 for nothing.
    (int X, int Y, int Width, int Height) m_Changed;

    /// <summary>
    /// Says that the pixels in a rectangle (from the top left) were changed in place, so the backend uploads only
    /// the rectangles changed since its last upload. Clipped to the picture.
    /// </summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        int left = Math.Max(0, x), top = Math.Max(0, y);
        int right = Math.Min(Width, x + width), bottom = Math.Min(Height, y + height);
        if (right <= left || bottom <= top || Pixels is null) return;
        if (m_Changed.Width > 0)
        {
            left = Math.Min(left, m_Changed.X);
            top = Math.Min(top, m_Changed.Y);
            right = Math.Max(right, m_Changed.X + m_Changed.Width);
            bottom = Math.Max(bottom, m_Changed.Y + m_Changed.Height);
        }
        m_Changed = (left, top, right - left, bottom - top);
        Version++;
    }

    /// <summary>The backend's side: the rectangle changed since the last call (the whole picture after <see cref="SetPixels"/>), then nothing.</summary>
    public (int X, int Y, int Width, int Height) TakeChanged()
    {
        var changed = m_Changed;
        m_Changed = default;
        return changed;
    }

    /// <summary>A 1 by 1 white texture, for plain coloured quads.</summary>
    public static readonly Texture White = new("white", 1, 1, [255, 255, 255, 255]);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
