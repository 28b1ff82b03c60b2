using Quillnest;

/// <summary>The first-run notice of what the game may use on the device.</summary>
public sealed class UIPermissionPopup : SLayer
{
}
