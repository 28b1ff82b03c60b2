using System.Text.Json.Nodes;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Net.Server;

namespace Quillnest.Game.Data;

public partial class DataManager
{
    ServerData? m_ServerData;

    /// <summary>The server settings; null until the first successful settings answer.</summary>
    public ServerData? ServerData => m_ServerData;

    /// <summary>The server's last reported time (ms); 0 while no settings are loaded.</summary>
    public long ServerDT
    {
        get => m_ServerData?.DT ?? 0;
        set
        {
            if (m_ServerData is not null) m_ServerData.DT = value;
        }
    }

    /// <summary>Replaces the server settings wholesale with those of the answer.</summary>
    public void SetServerData(JsonObject? node) =>
        m_ServerData = ServerDataReader.Read(node, LocalizationSettings.Instance.GetCurrentLanguage());

    public bool IsReviewMode => m_ServerData is { } data && VersionGate.IsReviewMode(data);
}
