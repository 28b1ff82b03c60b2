using Microsoft.Xna.Framework.Graphics;
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using XnaColor = Microsoft.Xna.Framework.Color;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;
using Viewport = Quillnest.Engine.Input.Viewport;
using Texture = Quillnest.Engine.Rendering.Texture;

namespace Quillnest.Engine.Desktop.Rendering;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> onto the current render target: world corners go through the
/// viewport to pixels, clips become scissor rectangles, text goes through the font library.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    readonly GraphicsDevice m_Device;
    readonly QuadBatcher m_Batcher;
    readonly GpuTextures m_Textures;
    readonly TextRunDrawer m_Text;
    readonly FontLibrary m_Fonts;
    // Made once: a method group would be a new delegate every frame.
    readonly Func<Texture, bool> m_IsOpaque;

    public DrawListRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        m_Device = device;
        m_Batcher = new QuadBatcher(device);
        m_Textures = new GpuTextures(device);
        m_Text = new TextRunDrawer(m_Batcher, fonts);
        m_Fonts = fonts;
        m_IsOpaque = m_Textures.IsOpaque;
    }

    /// <summary>Decodes pictures on workers as they are read, ahead of their first draw.</summary>
    public ITexturePreparer TexturePreparer => m_Textures;

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads (sprites, glyphs, rules) of the last frame drawn.</summary>
    public int Quads { get; private set; }

    /// <summary>Textures uploaded so far (first uses and re-uploads).</summary>
    public int TextureUploads => m_Textures.Uploads;

    /// <summary>Engine textures with a GPU copy.</summary>
    public int ResidentTextures => m_Textures.Resident;

    /// <param name="offset">A shift of the whole picture in pixels (the vibration shake).</param>
    public void Draw(DrawList list, Viewport viewport, Vector2 offset = default)
    {
        float s = viewport.Scale;
        // Glyphs are rasterised for the window's scale; warmed glyphs are put on their pages before drawing.
        var atlas = m_Fonts.BeginFrame(m_Device, s);
        m_Textures.UploadPrepared();
        var vp = m_Device.Viewport;
        m_Device.Clear(ToXna(list.Background));
        m_Batcher.Begin(vp.Width, vp.Height);

        var worldToScreen = new Matrix3x2(s, 0, 0, -s, viewport.ScreenSize.X * 0.5f + offset.X, viewport.ScreenSize.Y * 0.5f + offset.Y);
        // Plain quads sample the white square of a glyph page, so they batch with the text around them.
        var white = atlas.FirstPage();
        var whiteUv = GlyphAtlas.WhiteUv;

        int currentClip = -2;
        var shown = list.Commands[HiddenCommands.FirstShown(list.Commands, worldToScreen, vp.Width, vp.Height, m_IsOpaque)..];
        // Glyphs not on the pages yet go up before the first draw call: an upload between draws stalls software GL.
        foreach (ref readonly var c in shown)
            if (c.Kind == DrawKind.Text && c.Text is not null) m_Text.Ready(c.Text, m_Fonts.PixelScale);
        foreach (ref readonly var c in shown)
        {
            if (c.Clip != currentClip)
            {
                currentClip = c.Clip;
                m_Batcher.SetScissor(c.Clip < 0 ? null : ScissorMapper.ToPixels(list.Clips[c.Clip], viewport, offset, vp.Width, vp.Height));
            }
            var color = ToXna(c.Color);
            if (c.Kind == DrawKind.Text)
            {
                if (c.Text is not null) m_Text.Draw(c.Text, color, c.TextTransform * worldToScreen, atlas, m_Fonts.PixelScale);
                continue;
            }
            if (c.Texture is null || ReferenceEquals(c.Texture, Texture.White))
            {
                var uv = new Vector2(whiteUv.X, whiteUv.Y);
                m_Batcher.Add(white,
                    Vertex(c.P0, uv, color, worldToScreen), Vertex(c.P1, uv, color, worldToScreen),
                    Vertex(c.P2, uv, color, worldToScreen), Vertex(c.P3, uv, color, worldToScreen));
                continue;
            }
            var texture = m_Textures.Get(c.Texture);
            if (texture is null) continue;
            m_Batcher.Add(texture,
                Vertex(c.P0, c.Uv0, color, worldToScreen), Vertex(c.P1, c.Uv1, color, worldToScreen),
                Vertex(c.P2, c.Uv2, color, worldToScreen), Vertex(c.P3, c.Uv3, color, worldToScreen));
        }
        m_Batcher.Flush();
        DrawCalls = m_Batcher.DrawCalls;
        Quads = m_Batcher.Quads;
    }

    /// <summary>Draws lines of text in screen pixels over a dark box, on top of the frame (the debug overlay).</summary>
    public void DrawScreenText(IReadOnlyList<string> lines, Vector2 topLeft, float size)
    {
        var vp = m_Device.Viewport;
        m_Batcher.Begin(vp.Width, vp.Height, keepCounts: true);
        var atlas = m_Fonts.BeginFrame(m_Device, m_Fonts.PixelScale);
        var white = atlas.FirstPage();
        var uv = new Vector2(GlyphAtlas.WhiteUv.X, GlyphAtlas.WhiteUv.Y);
        float lineHeight = size * 1.3f;
        var boxColor = new XnaColor(0, 0, 0, 170);
        var box = new Vector2(size * 22, lineHeight * lines.Count + size * 0.5f);
        m_Batcher.Add(white,
            Vertex(topLeft + new Vector2(0, box.Y), uv, boxColor, Matrix3x2.Identity), Vertex(topLeft, uv, boxColor, Matrix3x2.Identity),
            Vertex(topLeft + new Vector2(box.X, 0), uv, boxColor, Matrix3x2.Identity), Vertex(topLeft + box, uv, boxColor, Matrix3x2.Identity));
        // Runs are laid out y up; the screen is y down, so the run's matrix flips.
        for (int i = 0; i < lines.Count; i++)
        {
            // Sized in world units so its glyphs come from the frame's pixel scale, drawn one pixel per pixel.
            float scale = m_Fonts.PixelScale;
            var run = new TextRun { Text = lines[i], Font = "en", Size = size / scale, Position = Vector2.Zero };
            var toScreen = new Matrix3x2(scale, 0, 0, -scale, topLeft.X + size * 0.4f, topLeft.Y + size * 0.25f + i * lineHeight);
            m_Text.Draw(run, XnaColor.White, toScreen, atlas, scale);
        }
        m_Batcher.Flush();
    }

    static VertexPositionColorTexture Vertex(Vector2 world, Vector2 uv, XnaColor color, in Matrix3x2 worldToScreen)
    {
        var p = Vector2.Transform(world, worldToScreen);
        return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), color, new Microsoft.Xna.Framework.Vector2(uv.X, uv.Y));
    }

    static XnaColor ToXna(Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose() => m_Batcher.Dispose();
}
