using Quillnest.ContentBuilder;
using Quillnest.ContentBuilder.Samples;
using Quillnest.ContentBuilder.Sources;

if (args.Length > 0 && args[0] == "samples")
{
    if (args.Length != 3 || args[1] != "--out")
    {
        Console.Error.WriteLine(BuildOptions.kUSAGE);
        return 2;
    }
    foreach (var path in SampleMedia.Write(args[2]))
        Console.WriteLine($"wrote {path}");
    foreach (var path in TitleLogos.Write(LetteringFonts.RepositoryRoot()))
        Console.WriteLine($"wrote {path}");
    return 0;
}

if (args.Length > 0 && args[0] == "resources")
{
    if (args.Length != 3 || args[1] != "--out")
    {
        Console.Error.WriteLine(BuildOptions.kUSAGE);
        return 2;
    }
    foreach (var path in PopupArt.Write(args[2]))
        Console.WriteLine($"wrote {path}");
    return 0;
}

if (!BuildOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BuildOptions.kUSAGE);
    return 2;
}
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
