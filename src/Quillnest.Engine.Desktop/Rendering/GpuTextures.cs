using Microsoft.Xna.Framework.Graphics;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;
using Texture = Quillnest.Engine.Rendering.Texture;

namespace Quillnest.Engine.Desktop.Rendering;

/// <summary>
/// Uploads engine textures on first use and keeps the GPU copy in <see cref="Texture.Native"/>:
/// PNG sources are decoded once, raw RGBA pixels are uploaded again whenever their version changes (only the
/// changed rectangle when they were painted in place). A picture <see cref="Prepare"/>d is decoded on a worker
/// and uploaded at a later frame's start, a bounded amount a frame; drawn before that, it is uploaded at once.
/// </summary>
internal sealed class GpuTextures(GraphicsDevice device) : ITexturePreparer
{
    // Uploads stall software GL; a frame takes a few decoded pictures and leaves the rest to the next.
    const long UploadBytesPerFrame = 8L << 20;

    readonly List<(Texture Texture, Entry Entry)> m_Prepared = [];

    public int Uploads { get; private set; }

    /// <summary>Textures that have a GPU copy.</summary>
    public int Resident { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/>; none when its picture cannot be decoded.</summary>
    public Texture2D? Get(Texture texture)
    {
        if (texture.Native is Entry entry && entry.Device == device)
        {
            if (entry.Decoding is not null) Finish(texture, entry);
            if (entry.Failed) return null;
            if (entry.Version == texture.Version || texture.HasEncodedSource) return entry.Gpu;
            Upload(entry.Gpu!, texture, texture.TakeChanged());
            entry.Version = texture.Version;
            Uploads++;
            return entry.Gpu;
        }
        return Create(texture);
    }

    /// <summary>Whether every pixel of the texture is known to be opaque (a picture decoded here and drawn once).</summary>
    public bool IsOpaque(Texture texture) => texture.Native is Entry { Opaque: true } entry && entry.Device == device;

    /// <summary>Starts decoding a picture read from a file on a worker; its bytes are read here, on the caller's thread.</summary>
    public void Prepare(Texture texture)
    {
        if (!texture.HasEncodedSource || texture.Native is Entry { Device: var d } && d == device) return;
        // One that cannot be read is left to the first draw, which reports it.
        if (texture.ReadEncoded() is not { } encoded) return;
        var entry = new Entry(device) { Version = texture.Version, Decoding = Task.Run(() => DecodedPicture.Decode(encoded)) };
        texture.Native = entry;
        m_Prepared.Add((texture, entry));
    }

    /// <summary>Uploads the pictures whose decoding is done, up to <see cref="UploadBytesPerFrame"/>; call at a frame's start.</summary>
    public void UploadPrepared()
    {
        long budget = UploadBytesPerFrame;
        for (int i = 0; i < m_Prepared.Count && budget > 0; i++)
        {
            var (texture, entry) = m_Prepared[i];
            if (entry.Decoding is { IsCompleted: false }) continue;
            if (entry.Decoding is not null)
            {
                budget -= (long)texture.Width * texture.Height * 4;
                Finish(texture, entry);
            }
            m_Prepared.RemoveAt(i--);
        }
    }

    // Waits for a decoding still running: it started earlier, so this is never slower than decoding now.
    void Finish(Texture texture, Entry entry)
    {
        var picture = entry.Decoding!.GetAwaiter().GetResult();
        entry.Decoding = null;
        if (picture.Rgba is null)
        {
            Fail(texture, entry, picture.Problem ?? "not a picture");
            return;
        }
        entry.Gpu = new Texture2D(device, picture.Width, picture.Height, false, SurfaceFormat.Color);
        entry.Gpu.SetData(picture.Rgba);
        entry.Opaque = picture.Opaque;
        Uploads++;
        Resident++;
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
            Fail(texture, entry, e.Message);
            return null;
        }
    }

    // A broken picture is reported once and then left out, rather than failing every frame.
    static void Fail(Texture texture, Entry entry, string problem)
    {
        entry.Failed = true;
        EngineLog.Error($"texture {texture.Name} could not be loaded: {problem}");
    }

    sealed class Entry(GraphicsDevice device)
    {
        public GraphicsDevice Device { get; } = device;
        public Texture2D? Gpu;
        public Task<DecodedPicture>? Decoding;
        public int Version;
        public bool Failed;
        public bool Opaque;
    }
}
