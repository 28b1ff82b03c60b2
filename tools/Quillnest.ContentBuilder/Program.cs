/*
 * Hands the command line three local functions, one for building a version and two for writing
 * generated media, each returning the exit code. They print what was written to standard output.
 */
using Quillnest.ContentBuilder;
using Quillnest.ContentBuilder.Samples;
using Quillnest.ContentBuilder.Sources;

return await BuildCommandLine.InvokeAsync(args, Build, Samples, Resources);

static int Build(BuildOptions options)
{
    // Only source problems become error lines and exit code 1; any other exception leaves this
    // method.
    try
    {
        var report = ContentBuild.Run(options);
        foreach (var bundle in report.Bundles)
            Console.WriteLine($"{bundle.Name,-15} {bundle.Hash} {bundle.Size,10} bytes {bundle.AssetCount,4} assets");
        Console.WriteLine($"manifest        {report.ManifestHash} -> {report.Directory}");
        return 0;
    }
    catch (ContentSourceException e)
    {
        foreach (var problem in e.Problems)
            Console.Error.WriteLine($"error: {problem}");
        return 1;
    }
}

static int Samples(string folder)
{
    foreach (var path in SampleMedia.Write(folder))
        Console.WriteLine($"wrote {path}");
    // The logos go into the repository, not into the folder given.
    foreach (var path in TitleLogos.Write(LetteringFonts.RepositoryRoot()))
        Console.WriteLine($"wrote {path}");
    return 0;
}

static int Resources(string folder)
{
    foreach (var path in PopupArt.Write(folder))
        Console.WriteLine($"wrote {path}");
    return 0;
}
