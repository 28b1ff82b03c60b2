using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Shop;

/// <summary>The offerwall's free-charge popup; it fills itself when pushed.</summary>
public sealed class UIFreeChargePopup : SLayer
{
}
