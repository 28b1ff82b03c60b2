using Quillnest;

/// <summary>The endings screen: one slot per ending kind.</summary>
public sealed class UIEnding : SLayer
{
}
