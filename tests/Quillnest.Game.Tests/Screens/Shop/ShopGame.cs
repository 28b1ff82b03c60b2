using System.Text.Json.Nodes;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Store;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.Json;

namespace Quillnest.Game.Tests.Screens.Shop;

/// <summary>A signed-in guest with the built content's tables and texts, whose record a case seeds before it opens a shop screen.</summary>
sealed class ShopGame : IDisposable
{
    readonly LobbyGame m_Game;
    readonly TableBackend m_Backend;

    public ShopGame(TableBackend backend)
    {
        m_Backend = backend;
        m_Game = new LobbyGame(backend);
        BuiltTables.LoadTexts();
        // The purchase module exists from start-up on, and takes its receipts from every record loaded.
        _ = IAPManager.Instance;
    }

    public LobbyGame Lobby => m_Game;
    public GameManager Stack => m_Game.Stack;
    public long Now => m_Backend.Time.GetUtcNow().ToUnixTimeMilliseconds();

    public void Seed(Action<JsonObject> edit) => m_Game.Seed(edit);

    /// <summary>
    /// Loads the player's record again with a purchase history, as a sign-in hands it over: per shop row, the
    /// times (ms before now) it was bought. The service keeps receipts beside the record, so they are not seeded there.
    /// </summary>
    public void LoadPurchases(params (int Row, long[] AgoMs)[] purchases)
    {
        var document = JsonMapper.ToNode(DataManager.Instance.UserData!)!.AsObject();
        var node = new JsonObject();
        int id = 0;
        foreach (var (row, ago) in purchases)
        {
            var times = new JsonObject();
            foreach (long ms in ago) times[(Now - ms).ToString()] = $"tx-{++id}";
            node[row.ToString()] = times;
        }
        document["PURCHASE"] = node;
        DataManager.Instance.SetUserData(document, SettingData.kLOGIN_TYPE.Guest);
    }

    public UIShop OpenShop(UIShop.kNOTIFY tab)
    {
        m_Game.OpenLobby();
        Stack.Push<UIShop>(Prefabs.kPREFAB_UI_SHOP);
        Stack.Notify<UIShop>(tab);
        m_Game.Host.Step();
        return Stack.GetObject<UIShop>()!;
    }

    public void Dispose()
    {
        if (IAPManager.HasInstance) IAPManager.Instance.DisposeObject();
        m_Game.Dispose();
    }
}
