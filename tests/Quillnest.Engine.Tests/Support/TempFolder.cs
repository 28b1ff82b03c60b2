/*
 * Gives a test its own uniquely named directory under the system temp path, fills it through Write
 * by relative path, and removes it on Dispose.
 */
namespace Quillnest.Engine.Tests.Support;

/// <summary>A fresh folder per test, deleted afterwards; optionally seeded with the fixture resources.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "quillnest-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The fixture resources copied in, plus the generated media their templates refer to.</summary>
    public static TempFolder WithFixtureResources()
    {
        var t = new TempFolder();
        var source = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Resources");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            t.Write(Path.GetRelativePath(source, file), File.ReadAllBytes(file));
        // The loader tests rely on these values, such as the 64 by 32 size and the clip name Tap.
        t.Write("Textures/Title.png", MediaFiles.Png(64, 32));
        t.Write("Sounds/SFX/Tap.wav", MediaFiles.Wav(1, 8000, 16, 4000));
        return t;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(Root, relative);
        // Parent folders are created first because WriteAllBytes does not make them; an existing
        // folder is no error, and an existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose()
    {
        // An IOException, such as one from a file still open, must not fail a test that has
        // passed; other exceptions still propagate.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
