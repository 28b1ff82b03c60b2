/*
 * Gives the tests a throwaway folder to write files into, and finds the repository root and its
 * content folder from where the test binaries run.
 */
namespace Quillnest.ContentBuilder.Tests;

/// <summary>A fresh folder under the system temp folder, removed on dispose.</summary>
public sealed class TempDirectory : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor's body, so Path is already set here.
    /// </summary>
    public TempDirectory() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillnest-content-" + Guid.NewGuid().ToString("N"));

    public string Write(string relative, byte[] data)
    {
        var path = System.IO.Path.Combine(Path, relative);
        // The relative path may name folders that do not exist yet, so they are made first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return path;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}

public static class RepoPaths
{
    /// <summary>The repository root: the nearest folder above the test binaries holding the solution.</summary>
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    /// <summary>
    /// Runs once, from Root's initializer; a missing solution file then surfaces as a
    /// TypeInitializationException around the one thrown below.
    /// </summary>
    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillnest.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
