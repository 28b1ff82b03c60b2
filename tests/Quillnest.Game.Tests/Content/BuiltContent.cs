namespace Quillnest.Game.Tests.Content;

/// <summary>The content the launcher's build writes beside the launcher; the tests read it from there.</summary>
public static class BuiltContent
{
    /// <summary>The built "Content" folder: server settings and every version under AOS/.</summary>
    public static string Folder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string configuration = dir.Parent!.Name, framework = dir.Name;
        return Path.Combine(Repository(), "src", "Quillnest.Desktop", "bin", configuration, framework, "Content");
    }

    /// <summary>The authored content the build starts from: the repository's "content" folder.</summary>
    public static string Sources() => Path.Combine(Repository(), "content");

    static string Repository()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quillnest.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir.FullName;
    }
}
