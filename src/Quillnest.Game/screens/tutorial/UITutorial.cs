using Quillnest;

/// <summary>The first-run tutorial over the lobby.</summary>
public sealed class UITutorial : SLayer
{
}
