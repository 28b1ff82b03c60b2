using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.UI.Video;

/// <summary>A clip of timed frames. <see cref="GetFrame"/> may answer none when a frame cannot be produced.</summary>
public interface IVideoClip
{
    string Name { get; }
    int FrameCount { get; }

    /// <summary>Frames per second.</summary>
    float FrameRate { get; }

    Texture? GetFrame(int index);
}

/// <summary>A clip whose frames are textures already in memory.</summary>
public sealed class InMemoryVideoClip(string name, float frameRate, IReadOnlyList<Texture> frames) : IVideoClip
{
    public string Name { get; } = name;
    public int FrameCount => frames.Count;
    public float FrameRate { get; } = frameRate;

    public Texture? GetFrame(int index) => index >= 0 && index < frames.Count ? frames[index] : null;
}
