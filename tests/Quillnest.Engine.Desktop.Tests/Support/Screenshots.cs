/*
 * Runs the game to write a PNG, decodes it and keeps the image for later callers.
 */
using System.Collections.Concurrent;

namespace Quillnest.Engine.Desktop.Tests.Support;

/// <summary>Screenshots of one scene taken by the built game under X, once per window size.</summary>
public abstract class Screenshots(params string[] scene)
{
    readonly ConcurrentDictionary<string, Lazy<PngImage>> m_Shots = new();

    /// <summary>
    /// Racing callers may each build a Lazy, but only the stored one is run. A failed run is kept
    /// too: its exception is thrown again to later callers.
    /// </summary>
    public PngImage Get(string size) => m_Shots.GetOrAdd(size, s => new Lazy<PngImage>(() => Take(s))).Value;

    PngImage Take(string size)
    {
        var path = Path.Combine(Path.GetTempPath(), $"quillnest-shot-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = GameRunner.Run([.. scene, "--screenshot", path, "--frames", "20", "--size", size], TimeSpan.FromSeconds(60));
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            Assert.True(File.Exists(path), "no screenshot written:\n" + output);
            // Decoded in full here, before the finally block deletes the file.
            return PngImage.Load(path);
        }
        finally { File.Delete(path); }
    }
}
