using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Notice;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Screens.Wardrobe;

namespace Quillnest.Game.Developer;

/// <summary>
/// Takes over from the title for a developer's run (<see cref="GuestRoad"/>), gives the guest the history asked
/// for through the server's own calls, then opens the lobby and the named layer over it, and leaves the game
/// running so the screen can be looked at.
/// </summary>
public sealed class LayerEntry : Behaviour
{
    /// <summary>The layer's type name, as <see cref="LayerCatalog"/> knows it.</summary>
    public string Layer { get; set; } = nameof(UILobby);

    public GuestHistory History { get; set; }

    /// <summary>The run's own folder, where the stand-in store keeps the guest's orders.</summary>
    public string Folder { get; set; } = "";

    /// <summary>The lobby is up, with the layer over it or said to have nothing to show.</summary>
    public bool Done { get; private set; }

    protected override void Start() => StartRoutine(Road());

    IEnumerator Road()
    {
        var road = new GuestRoad();
        yield return road.SignIn();
        if (!road.SignedIn) yield break;
        yield return GuestShopping.OpenStore(Folder, shopping: History == GuestHistory.Seasoned);
        if (History == GuestHistory.Seasoned)
        {
            // One play-through: after its ending the story starts over in the next round.
            int round = DataManager.Instance.UserStoryData?.ROUND ?? 0;
            yield return GuestRoad.Pass(_ => DataManager.Instance.UserStoryData?.ROUND != round);
            yield return GuestShopping.BuyEverything();
        }
        else
        {
            // The lobby starts the first episode by itself for a player who has not played it.
            yield return GuestRoad.Pass(_ => DataManager.Instance.UserStoryData is { } story && (story.SCENE_NUMBER != 0 || story.ROUND != 0));
        }
        GuestRoad.OpenLobby();
        Open();
        Done = true;
    }

    void Open()
    {
        if (PlatformScreens.Find(Layer) is { } screen)
        {
            PlatformScreens.Open(screen);
            EngineLog.Info($"developer entry: the {screen} is open for a {History.ToString().ToLowerInvariant()} guest");
            return;
        }
        if (LayerFill.FindPage(Layer) is { } page)
        {
            if (LayerFill.OpenPage(page)) EngineLog.Info($"developer entry: the diary's {page} is open for a {History.ToString().ToLowerInvariant()} guest");
            return;
        }
        if (LayerCatalog.Find(Layer) is not { } layer)
        {
            EngineLog.Error($"developer entry: no layer {Layer}; the lobby is showing");
            return;
        }
        if (layer != typeof(UILobby) && !(layer == typeof(UINotice) ? OpenNotices() : LayerCatalog.Open(layer)))
        {
            EngineLog.Warning($"developer entry: {layer.Name} has nothing to show yet (no template at {LayerCatalog.TemplatePath(layer)}); the lobby is showing");
            return;
        }
        LayerFill.Fill(layer);
        // The wardrobe and the room sit beside the lobby on its strip: the strip slides to them.
        if (layer == typeof(UIWardrobe)) GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowWardrobe);
        else if (layer == typeof(UIRoom) && GameManager.Instance.Layers.GetValueOrDefault(typeof(UILobbyNav)) is UILobbyNav nav) nav.Move(UILobbyNav.kSTATE.Room);
        // Whoever opens the shop says which tab it shows.
        else if (layer == typeof(UIShop)) GameManager.Instance.Notify<UIShop>(UIShop.kNOTIFY.ShowPackage);
        EngineLog.Info($"developer entry: {layer.Name} is open for a {History.ToString().ToLowerInvariant()} guest");
    }

    // The board shows the server's notices at the server's time, as the title hands them over.
    static bool OpenNotices()
    {
        if (DataManager.Instance.ServerData is not { } server) return false;
        GameManager.Instance.Push<UINotice>(board => board.UpdateUI(server.NOTICE, NetworkManager.Instance.GetCurrentTime()), Prefabs.kPREFAB_UI_NOTICE);
        return GameManager.Instance.HasKey<UINotice>();
    }
}
