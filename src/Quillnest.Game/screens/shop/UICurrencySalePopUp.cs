using Quillnest;

/// <summary>The currency sale offered when the lobby opens.</summary>
public sealed class UICurrencySalePopUp : SLayer
{
}
