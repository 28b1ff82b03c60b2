/*
 * Fills the package grid from a fixed list of shop indexes. CreatePackageIcons takes the icons
 * from the pool and keeps them, and UpdatePackageIcons refreshes those same icons later.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Frame;
using Quillnest.Shared;

namespace Quillnest.Game.Screens.Lobby;

// The two limited-time package icons.
public sealed partial class UILobby
{
    static readonly int[] s_PackageShopIndexes = [Constants.kSHOP_LOBBY_PACKAGE_INDEX_322, Constants.kSHOP_LOBBY_PACKAGE_INDEX_323];

    public UIGrid? m_GridOfPackage;

    readonly List<UILobbyPackageIcon> m_ListOfPackageIcon = [];

    public IReadOnlyList<UILobbyPackageIcon> PackageIcons => m_ListOfPackageIcon;

    /// <summary>
    /// Adds to the list without clearing it, so a second call would double the icons.
    /// </summary>
    void CreatePackageIcons()
    {
        foreach (int shopIndex in s_PackageShopIndexes)
        {
            var icon = PoolManager.Instance.Pop<UILobbyPackageIcon>(m_GridOfPackage?.Transform);
            if (icon is null) continue;
            icon.UpdateUI(shopIndex);
            m_ListOfPackageIcon.Add(icon);
        }
        m_GridOfPackage?.Reposition();
    }

    void UpdatePackageIcons()
    {
        foreach (var icon in m_ListOfPackageIcon) icon.Refresh();
        // Laid out again after the refresh, so the grid follows any change in the icons.
        m_GridOfPackage?.Reposition();
    }
}
