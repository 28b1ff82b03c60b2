using Quillnest.Shared.Content;

namespace Quillnest.ContentBuilder.Tests;

/// <summary>
/// The sample sources built three times: version 1 into two separate roots, and version 2 (the
/// overlay) beside the first version 1.
/// </summary>
public sealed class ContentBuildFixture : IDisposable
{
    readonly TempDirectory m_First = new();
    readonly TempDirectory m_Second = new();

    public ContentBuildFixture()
    {
        Version1 = ContentBuild.Run(Options(m_First.Path, 1, overlay: null));
        Version1Again = ContentBuild.Run(Options(m_Second.Path, 1, overlay: null));
        Version2 = ContentBuild.Run(Options(m_First.Path, 2, Path.Combine(RepoPaths.Content, "Versions", "2")));
    }

    public string Root => m_First.Path;
    public BuildReport Version1 { get; }
    public BuildReport Version1Again { get; }
    public BuildReport Version2 { get; }

    static BuildOptions Options(string output, int version, string? overlay) =>
        new(RepoPaths.Content, output, version, overlay, ContentLayout.kDEFAULT_RESOURCE_PATH);

    public void Dispose()
    {
        m_First.Dispose();
        m_Second.Dispose();
    }
}
