using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Server;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    public const string kFUNCTION_SERVER_DATA = "onGetServerData";

    /// <summary>Asks for the server settings (before sign-in); on success they replace <see cref="DataManager.ServerData"/>.</summary>
    public Routine ReqGetServerData(Action<bool>? callback)
    {
        GameManager.Instance.ClearTick();
        return RequestRead(kFUNCTION_SERVER_DATA, null, (answer, isError) =>
        {
            if (!isError) DataManager.Instance.SetServerData(answer);
            callback?.Invoke(isError);
        });
    }
}
