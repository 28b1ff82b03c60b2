namespace Quillnest.ContentBuilder;

/// <summary>
/// What to build (<see cref="BuildCommandLine"/> reads it off the command line). The overlay's files replace
/// or add to the sources by relative path, which is how a later version changes some bundles and keeps the rest.
/// </summary>
public sealed record BuildOptions(string Source, string Output, int Version, string? Overlay, string ResourcePath);
