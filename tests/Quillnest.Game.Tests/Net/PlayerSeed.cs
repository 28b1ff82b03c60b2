using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Server.Store;

namespace Quillnest.Game.Tests.Net;

/// <summary>Edits a player's stored record on a running service directly, behind the client's back: the state a case starts from.</summary>
public static class PlayerSeed
{
    public static Task SeedAsync(RunningServer server, string uid, Action<JsonObject> edit)
    {
        var store = (IPlayerStore)server.Services.GetService(typeof(IPlayerStore))!;
        return store.UpdatePlayerAsync(uid, async tx =>
        {
            var whole = (await tx.ReadWholeAsync())!;
            edit(whole);
            tx.Write(await tx.TakeItemsAsync(whole));
            return 0;
        });
    }
}
