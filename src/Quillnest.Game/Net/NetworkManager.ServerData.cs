using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Server;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>Asks for the server settings (before sign-in); on success they replace <see cref="DataManager.ServerData"/>.</summary>
    public Routine ReqGetServerData(Action<bool>? callback)
    {
        GameManager.Instance.ClearTick();
        return RequestRead(WireFunctions.GetServerData, null, (answer, isError) =>
        {
            if (!isError) DataManager.Instance.SetServerData(answer);
            callback?.Invoke(isError);
        });
    }
}
