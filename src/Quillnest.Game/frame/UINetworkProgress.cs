/*
 * Declares an empty layer base and one sealed layer on it, adding nothing to SLayer.
 */
namespace Quillnest;

public class UIBaseNetworkProgress : SLayer
{
}

public sealed class UINetworkProgress : UIBaseNetworkProgress
{
}
