using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Shop;

/// <summary>The currency sale offered when the lobby opens.</summary>
public sealed class UICurrencySalePopUp : SLayer
{
}
