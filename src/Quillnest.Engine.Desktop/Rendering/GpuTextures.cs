using Microsoft.Xna.Framework.Graphics;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Texture = Quillnest.Engine.Rendering.Texture;

namespace Quillnest.Engine.Desktop.Rendering;

/// <summary>
/// Uploads engine textures on first use and keeps the GPU copy in <see cref="Texture.Native"/>:
/// PNG sources are decoded once, raw RGBA pixels are uploaded again whenever their version changes (only the
/// changed rectangle when they were painted in place).
/// </summary>
internal sealed class GpuTextures(GraphicsDevice device)
{
    public int Uploads { get; private set; }

    /// <summary>Textures that have a GPU copy.</summary>
    public int Resident { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/>; none when its picture cannot be decoded.</summary>
    public Texture2D? Get(Texture texture)
    {
        if (texture.Native is Entry entry && entry.Device == device)
        {
            if (entry.Failed) return null;
            if (entry.Version == texture.Version || texture.HasEncodedSource) return entry.Gpu;
            Upload(entry.Gpu!, texture, texture.TakeChanged());
            entry.Version = texture.Version;
            Uploads++;
            return entry.Gpu;
        }
        return Create(texture);
    }

    // Only the rectangle painted in place since the last upload goes to the card, row by row through one reused buffer.
    void Upload(Texture2D gpu, Texture texture, (int X, int Y, int Width, int Height) changed)
    {
        if (changed.Width == 0 || (changed.Width == texture.Width && changed.Height == texture.Height))
        {
            gpu.SetData(texture.Pixels!);
            return;
        }
        int rowBytes = changed.Width * 4, bytes = rowBytes * changed.Height;
        if (m_Region.Length < bytes) m_Region = new byte[bytes];
        var pixels = texture.Pixels!;
        for (int row = 0; row < changed.Height; row++)
            Buffer.BlockCopy(pixels, ((changed.Y + row) * texture.Width + changed.X) * 4, m_Region, row * rowBytes, rowBytes);
        gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(changed.X, changed.Y, changed.Width, changed.Height), m_Region, 0, bytes);
    }

    byte[] m_Region = [];

    Texture2D? Create(Texture texture)
    {
        texture.TakeChanged();
        var entry = new Entry(device) { Version = texture.Version };
        texture.Native = entry;
        try
        {
            if (texture.HasEncodedSource)
            {
                using var stream = texture.OpenEncoded();
                entry.Gpu = Texture2D.FromStream(device, stream);
            }
            else
            {
                entry.Gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
                entry.Gpu.SetData(texture.Pixels!);
            }
            Uploads++;
            Resident++;
            return entry.Gpu;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // A broken picture is reported once and then left out, rather than failing every frame.
            entry.Failed = true;
            EngineLog.Error($"texture {texture.Name} could not be loaded: {e.Message}");
            return null;
        }
    }

    sealed class Entry(GraphicsDevice device)
    {
        public GraphicsDevice Device { get; } = device;
        public Texture2D? Gpu;
        public int Version;
        public bool Failed;
    }
}
