using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Desktop.Rendering;

/// <summary>
/// Collects quads with free corners in screen pixels and draws them in as few calls as it can: a batch
/// ends only when the texture or the scissor rectangle changes, or the buffer is full.
/// Colours and textures are straight alpha.
/// </summary>
internal sealed class QuadBatcher : IDisposable
{
    const int MaxQuads = 4096;

    static readonly RasterizerState s_Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    // Straight-alpha "over": colour by the source's alpha, and the target's alpha composited too, so an
    // opaque frame stays opaque under translucent quads (screenshots have no see-through pixels).
    static readonly BlendState s_StraightOver = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    readonly GraphicsDevice m_Device;
    readonly BasicEffect m_Effect;
    readonly VertexPositionColorTexture[] m_Vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly short[] m_Indices = new short[MaxQuads * 6];
    Texture2D? m_Texture;
    Rectangle m_Scissor;
    Rectangle m_Full;
    int m_Quads;

    public QuadBatcher(GraphicsDevice device)
    {
        m_Device = device;
        m_Effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0; q < MaxQuads; q++)
        {
            // Corners are stored bottom-left, top-left, top-right, bottom-right.
            int v = q * 4, i = q * 6;
            m_Indices[i] = (short)v; m_Indices[i + 1] = (short)(v + 1); m_Indices[i + 2] = (short)(v + 2);
            m_Indices[i + 3] = (short)v; m_Indices[i + 4] = (short)(v + 2); m_Indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Draw calls issued since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads added since <see cref="Begin"/>.</summary>
    public int Quads { get; private set; }

    public GraphicsDevice Device => m_Device;

    /// <summary>Starts a frame's drawing on a target of this many pixels; <paramref name="keepCounts"/> adds to the frame's figures.</summary>
    public void Begin(int width, int height, bool keepCounts = false)
    {
        m_Full = new Rectangle(0, 0, width, height);
        m_Scissor = m_Full;
        m_Texture = null;
        m_Quads = 0;
        if (!keepCounts) { DrawCalls = 0; Quads = 0; }
        m_Effect.World = Matrix.Identity;
        m_Effect.View = Matrix.Identity;
        m_Effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        m_Device.BlendState = s_StraightOver;
        m_Device.DepthStencilState = DepthStencilState.None;
        m_Device.RasterizerState = s_Scissored;
        m_Device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>Sets the scissor rectangle for the quads that follow; null for the whole target.</summary>
    public void SetScissor(Rectangle? scissor)
    {
        var next = scissor ?? m_Full;
        if (next == m_Scissor) return;
        Flush();
        m_Scissor = next;
    }

    public void Add(Texture2D texture, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture topLeft,
        in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomRight)
    {
        if (!ReferenceEquals(texture, m_Texture) || m_Quads == MaxQuads)
        {
            Flush();
            m_Texture = texture;
        }
        Quads++;
        int v = m_Quads++ * 4;
        m_Vertices[v] = bottomLeft;
        m_Vertices[v + 1] = topLeft;
        m_Vertices[v + 2] = topRight;
        m_Vertices[v + 3] = bottomRight;
    }

    public void Flush()
    {
        if (m_Quads == 0 || m_Texture is null) return;
        if (m_Scissor.Width > 0 && m_Scissor.Height > 0)
        {
            m_Device.ScissorRectangle = m_Scissor;
            m_Effect.Texture = m_Texture;
            m_Effect.CurrentTechnique.Passes[0].Apply();
            m_Device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, m_Vertices, 0, m_Quads * 4, m_Indices, 0, m_Quads * 2);
            DrawCalls++;
        }
        m_Quads = 0;
    }

    public void Dispose() => m_Effect.Dispose();
}
