using Quillnest;

/// <summary>The settings screen.</summary>
public sealed class UISetting : SLayer
{
}
