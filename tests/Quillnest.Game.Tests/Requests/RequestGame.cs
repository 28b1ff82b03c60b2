using System.Text.Json.Nodes;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Requests;

/// <summary>The game signed in as a fresh guest against <see cref="RequestBackend"/>, with its tables loaded.</summary>
public sealed class RequestGame : IDisposable
{
    readonly TableBackend m_Backend;

    public RequestGame(TableBackend backend)
    {
        m_Backend = backend;
        Folder = Path.Combine(backend.Folder, Guid.NewGuid().ToString("N"));
        Net = new NetGame(backend.Address, Folder);
        TableManager.Instance.LoadDefaultBundles(backend.ReadTable);
        Net.LoadServerData();
        Net.SignIn();
    }

    public NetGame Net { get; }
    public string Folder { get; }
    public NetworkManager Network => Net.Network;
    public DataManager Data => Net.Data;
    public string Uid => FirebaseManager.Instance.GetUUID();

    /// <summary>Changes the stored record, then loads it again as a sign-in does.</summary>
    public void Seed(Action<JsonObject> edit)
    {
        m_Backend.SeedAsync(Uid, edit).GetAwaiter().GetResult();
        Reload();
    }

    /// <summary>Replaces the client's record by the one the service hands out now.</summary>
    public void Reload()
    {
        bool? finished = null;
        void Finished(bool ok) => finished = ok;
        Network.SignInFinished += Finished;
        Network.ResSignIn(FirebaseManager.kAUTH_STATE.Success);
        Net.StepUntil(() => finished is not null, "the record");
        Network.SignInFinished -= Finished;
        Assert.True(finished);
    }

    /// <summary>The client's record as text, without the stamp every answer renews.</summary>
    public string Record()
    {
        var node = JsonMapper.ToNode(Data.UserData!)!.AsObject();
        node.Remove("DT");
        return node.ToJsonString();
    }

    public void Await(Routine? routine, string what)
    {
        if (routine is not null) Net.Await(routine, what);
    }

    public static void SetItem(JsonObject document, int code, int qty) =>
        document["ITEM"]![code.ToString()] = new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = 0L };

    public static JsonObject Mail(long id, long stdt, long eddt, params JsonObject[] rewards) => new()
    {
        ["TYPE"] = 0, ["MAIL_ID"] = id, ["STDT"] = stdt, ["EDDT"] = eddt, ["OPEN_DT"] = 0L, ["OBTAIN_DT"] = 0L,
        ["REWARD"] = new JsonArray([.. rewards]),
    };

    public void Dispose() => Net.Dispose();
}
