namespace Quillnest.Game.Tests.Content;

/// <summary>The content the launcher's build writes beside the launcher; the tests read it from there.</summary>
public static class BuiltContent
{
    /// <summary>The built "Content" folder: server settings and every version under AOS/.</summary>
    public static string Folder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string configuration = dir.Parent!.Name, framework = dir.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quillnest.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Quillnest.Desktop", "bin", configuration, framework, "Content");
    }
}
