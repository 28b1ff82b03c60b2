using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>
/// A texture whose pixels are redrawn in code four times a second: colour bands that march sideways across its
/// lower half, painted in place so that only that half is uploaded again; the upper half keeps the grey it starts with.
/// </summary>
internal sealed class LiveTexture : Behaviour
{
    public const int Size = 32;
    const float Interval = 0.25f;

    /// <summary>The upper half's colour, never repainted.</summary>
    public static readonly byte[] Unpainted = [128, 128, 128, 255];

    float m_Wait;
    int m_Step;

    public Texture Texture { get; } = new("live", Size, Size, [.. Enumerable.Range(0, Size * Size).SelectMany(_ => Unpainted)]);

    protected override void Update()
    {
        m_Wait += Scene.Time.DeltaTime;
        if (m_Wait < Interval) return;
        m_Wait -= Interval;
        m_Step++;
        Paint();
    }

    void Paint()
    {
        var pixels = Texture.Pixels!;
        for (int y = Size / 2; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int band = ((x + m_Step * 4) / 8) % 3;
                int i = (y * Size + x) * 4;
                pixels[i] = (byte)(band == 0 ? 240 : 40);
                pixels[i + 1] = (byte)(band == 1 ? 200 : 60);
                pixels[i + 2] = (byte)(band == 2 ? 240 : 80);
                pixels[i + 3] = 255;
            }
        Texture.MarkChanged(0, Size / 2, Size, Size / 2);
    }
}
