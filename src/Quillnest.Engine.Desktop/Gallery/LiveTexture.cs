using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>A texture whose pixels are redrawn in code four times a second: colour bands that march sideways.</summary>
internal sealed class LiveTexture : Behaviour
{
    public const int Size = 32;
    const float Interval = 0.25f;

    readonly byte[] m_Pixels = new byte[Size * Size * 4];
    float m_Wait;
    int m_Step;

    public Texture Texture { get; } = new("live", Size, Size, new byte[Size * Size * 4]);

    protected override void Awake() => Paint();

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
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int band = ((x + m_Step * 4) / 8) % 3;
                int i = (y * Size + x) * 4;
                m_Pixels[i] = (byte)(band == 0 ? 240 : 40);
                m_Pixels[i + 1] = (byte)(band == 1 ? 200 : 60);
                m_Pixels[i + 2] = (byte)(band == 2 ? 240 : 80);
                m_Pixels[i + 3] = 255;
            }
        Texture.SetPixels(m_Pixels);
    }
}
