using Quillnest;

/// <summary>The settings screen: sound, language, account and support.</summary>
public sealed class UISetting : SLayer
{
}
