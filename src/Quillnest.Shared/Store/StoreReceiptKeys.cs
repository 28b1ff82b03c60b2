using System.Text;

namespace Quillnest.Shared.Store;

/// <summary>
/// The receipt key the embedded service and the local stand-in store share by default. It is public in
/// this source, so a deployment sets its own on both sides.
/// </summary>
public static class StoreReceiptKeys
{
    public static readonly byte[] EmbeddedDevelopmentKey =
        Encoding.UTF8.GetBytes("quillnest-embedded-development-only-store-receipt-key");
}
