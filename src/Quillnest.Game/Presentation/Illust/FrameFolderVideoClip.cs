using Quillnest.Engine.Rendering;
using Quillnest.Engine.UI.Video;

namespace Quillnest.Game.Presentation.Illust;

/// <summary>
/// A video clip kept as a folder of numbered pictures, "0" upwards, shown at a fixed frame rate. Frames
/// are found when the clip is loaded and decoded by the backend as they are shown.
/// </summary>
public static class FrameFolderVideoClip
{
    const int kMAX_FRAMES = 10000;

    /// <summary>The clip at <paramref name="folder"/>, or none when it has no frame 0.</summary>
    public static IVideoClip? Load(string folder, float frameRate, Func<string, Texture?> loadFrame)
    {
        var frames = new List<Texture>();
        for (int i = 0; i < kMAX_FRAMES && loadFrame($"{folder}/{i}") is { } frame; i++) frames.Add(frame);
        return frames.Count == 0 ? null : new InMemoryVideoClip(Path.GetFileName(folder), frameRate, frames);
    }
}
