using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Rendering;

public enum DrawKind : byte { Quad, Text }

/// <summary>One line or run of a label's laid-out text, in the label's local space.</summary>
public sealed class TextRun
{
    public string Text { get; init; } = "";
    public string Font { get; init; } = "";
    public float Size { get; init; }
    public FontStyle Style { get; init; }

    /// <summary>The top-left corner of the run's line box, in the label's local space (y up).</summary>
    public Vector2 Position { get; init; }

    /// <summary>The run's own colour (from markup), before the label's tint and alpha.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>The measured advance width.</summary>
    public float Width { get; init; }
}

/// <summary>
/// One thing to draw. A quad has four world-space corners (bottom-left, top-left, top-right, bottom-right)
/// with a texture coordinate each (u right, v down from the texture's top). A text command draws
/// <see cref="Text"/> through <see cref="TextTransform"/> (the label's local-to-world matrix).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;

    /// <summary>Index into <see cref="DrawList.Clips"/>, or -1 when unclipped.</summary>
    public int Clip;

    public TextRun? Text;
    public Matrix3x2 TextTransform;

    /// <summary>The component that emitted the command, so tests and the debug overlay can name it.</summary>
    public object? Source;
}

/// <summary>
/// The ordered list of what one frame draws: back to front, panels by depth, widgets by depth within
/// a panel. Its storage is reused from frame to frame, so building it allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] m_Commands = new DrawCommand[256];
    readonly List<Rect> m_Clips = [];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => m_Commands.AsSpan(0, Count);
    public ref readonly DrawCommand this[int index] => ref m_Commands[index];

    /// <summary>World-space clip rectangles referenced by commands.</summary>
    public IReadOnlyList<Rect> Clips => m_Clips;

    /// <summary>The world area the frame shows; the backend maps it onto the window.</summary>
    public Vector2 VisibleSize { get; set; } = new(720, 1280);

    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = Color.Black;

    public void Clear()
    {
        // Drop references so textures and runs of destroyed widgets can be collected.
        Array.Clear(m_Commands, 0, Count);
        Count = 0;
        m_Clips.Clear();
    }

    public int AddClip(Rect worldRect)
    {
        m_Clips.Add(worldRect);
        return m_Clips.Count - 1;
    }

    public ref DrawCommand Add()
    {
        if (Count == m_Commands.Length) Array.Resize(ref m_Commands, m_Commands.Length * 2);
        return ref m_Commands[Count++];
    }

    /// <summary>The text of every text command in draw order, with the component that drew it.</summary>
    public IEnumerable<(string Text, object? Source, Vector2 WorldTopLeft)> Texts()
    {
        for (int i = 0; i < Count; i++)
        {
            var c = m_Commands[i];
            if (c.Kind == DrawKind.Text && c.Text is not null)
                yield return (c.Text.Text, c.Source, Vector2.Transform(c.Text.Position, c.TextTransform));
        }
    }
}
