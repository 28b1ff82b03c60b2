using Quillnest;

/// <summary>Asks for the hero's name before an episode starts.</summary>
public sealed class UIInputNamePopup : SLayer
{
}
