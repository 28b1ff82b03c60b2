using Quillnest.Engine.UI;

namespace Quillnest.Game.Content;

/// <summary>
/// The layer that opens the bundle screen (the title): it names the content version, fetches the
/// server data again after a failed check, and hears when the bundles are complete.
/// </summary>
public interface IBundleScreenOwner
{
    /// <summary>The bundle version the server data names.</summary>
    int GetBundleVersion();

    /// <summary>
    /// Fetches the server data again, retrying until it arrives, then runs <paramref name="onSuccess"/>. The waits
    /// between attempts are counted down on <paramref name="countdown"/>, a label of the bundle screen that covers the owner.
    /// </summary>
    void GetServerData(Action onSuccess, UILabel? countdown);

    /// <summary>The bundle screen is closing with every bundle of the manifest loaded.</summary>
    void CompleteBundle();
}
