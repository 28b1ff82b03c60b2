using System.Text.Json.Nodes;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.User;
using Quillnest.Game.Frame;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Data;

public partial class DataManager
{
    readonly GameUserDataObserver m_UserDataObserver = new();
    UserDataModel? m_UserDataModel;

    UserDataModel Model => m_UserDataModel ??= new UserDataModel(
        TableManager.Instance, m_UserDataObserver, new GameUserDataEnvironment(), new PreferencePurchaseCache());

    /// <summary>A name typed before the account existed; sent once with the first user call.</summary>
    public string PrologueName { get; set; } = "";

    public int PrologueLastIndex { get; set; }

    /// <summary>The user record; null before sign-in.</summary>
    public UserData? UserData => m_UserDataModel?.UserData;

    /// <summary>The record's queries; null before sign-in, when no query may be asked.</summary>
    public UserDataQueries? Queries => m_UserDataModel?.Queries;

    public StoryData? UserStoryData => UserData?.STORY;
    public UserAttendanceData? UserAttendanceData => UserData?.ATTENDANCE;
    public AdData? UserAdData => UserData?.AD;
    public List<MailData>? UserMailData => UserData?.MAIL;
    public UserMissionData? UserMissionData => Queries?.UserMissionData;

    /// <summary>The last "PURCHASE" object received.</summary>
    public JsonObject? PurchaseNode => m_UserDataModel?.PurchaseNode;

    /// <summary>
    /// Replaces the user record with the full user object and remembers how the player signed in. The
    /// object's "SERVER" time is taken as every later answer's is.
    /// </summary>
    public void SetUserData(JsonObject node, SettingData.kLOGIN_TYPE type)
    {
        Model.SetUserData(node);
        if (node["SERVER"] is JsonObject server && JsonKeys.TryReadInt64(server["DT"], out long serverDt))
            m_UserDataObserver.OnServerTime(serverDt);
        SettingData.LOGIN_TYPE = type;
        SaveSettingData();
    }

    /// <summary>Merges a server answer into the record; false (nothing changed) without a record or for an error answer.</summary>
    public bool MergeUserData(JsonObject answer) => m_UserDataModel?.Merge(answer) ?? false;

    /// <summary>Replays the last purchase history now that the shop table is loaded.</summary>
    public void ParseToPurchaseWithCache() => m_UserDataModel?.ParseToPurchaseWithCache();

    /// <summary>The quantity held of an item; 0 without a record.</summary>
    public int GetItemQty(int code) => Queries?.GetItemQty(code) ?? 0;
}
