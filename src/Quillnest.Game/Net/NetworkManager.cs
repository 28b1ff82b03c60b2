using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net.Functions;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Services;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

/// <summary>
/// Sends every server operation (Send: the common node, the operation's own keys, a completion), runs each
/// call as a routine on the main loop with the network-progress layer up, drops error answers and merges the
/// rest into the user record.
/// </summary>
public sealed partial class NetworkManager : SingletonGameObject<NetworkManager>
{
    /// <summary>The downloaded text of the duplicate-access popup.</summary>
    public const int kDUPLICATE_ACCESS_TEXT = 999999;

    const string kERROR = "ERROR";
    const string kOBTAIN_ITEM = "OBTAIN_ITEM";
    const string kDT = "DT";

    CallableFunctionsClient? m_Functions;
    readonly CallTurns m_Turns = new();

    /// <summary>The callable-functions client for the account wrapper's backend, made on first use (and again when that backend changes).</summary>
    public CallableFunctionsClient FunctionsInstance
    {
        get
        {
            var settings = FirebaseManager.Instance.Settings;
            if (m_Functions?.Settings != settings) m_Functions = new CallableFunctionsClient(settings);
            return m_Functions;
        }
    }

    // The account is looked up here, on the main thread; the call itself runs on a worker.
    PendingCall<CallResult> StartCall(string function, JsonObject? request) =>
        FunctionsInstance.Call(function, request, FirebaseManager.Instance.GetIdTokenAsync);

    /// <summary>The common request node: "UUID", "LOCAL_DT", "API_TYPE", "SERVER_VERSION" and, with a user record, "DT".</summary>
    public JsonObject GetDefaultNode(int apiType)
    {
        var node = new JsonObject
        {
            ["UUID"] = FirebaseManager.Instance.GetUUID(),
            ["LOCAL_DT"] = GetLocalCurrentTime().ToString(CultureInfo.InvariantCulture),
            ["API_TYPE"] = apiType,
            ["SERVER_VERSION"] = DataManager.Instance.ServerData is { } server ? server.VERSION.SERVER_VERSION : null,
        };
        if (DataManager.Instance.UserData is { } user) node[kDT] = StampText(user);
        return node;
    }

    static string StampText(UserData user) => user.DT.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Calls <paramref name="function"/> with the request's JSON text and runs <paramref name="callback"/> on the
    /// main thread with the answer object, or with null and true when the call failed or answered no object.
    /// The call changes the player's state, so it waits for the ones before it, and its "DT" is the record's
    /// stamp when it goes out, after their answers are merged.
    /// </summary>
    public Routine RequestFunction(string function, JsonObject? node, Action<JsonObject?, bool> callback) =>
        StartRoutine(CallRoutine(function, node, callback, m_Turns.Join()));

    // A read changes nothing on the server, so it needs no turn and may overlap any call.
    Routine RequestRead(string function, JsonObject? node, Action<JsonObject?, bool> callback) =>
        StartRoutine(CallRoutine(function, node, callback, null));

    IEnumerator CallRoutine(string function, JsonObject? node, Action<JsonObject?, bool> callback, object? place)
    {
        GameManager.Instance.Show<UINetworkProgress>();
        try
        {
            if (place is not null)
            {
                while (!m_Turns.IsTurn(place)) yield return null;
                // The call before this one hid the layer as it ended.
                GameManager.Instance.Show<UINetworkProgress>();
                RenewStamp(node);
            }
            var pending = StartCall(function, node);
            while (!pending.IsDone) yield return null;
            GameManager.Instance.Hide<UINetworkProgress>();

            var result = pending.Result;
            if (result.IsError) EngineLog.Warning($"{function}: {result.Error}");
            else if (result.Answer is null) EngineLog.Warning($"{function}: the answer is not a JSON object");
            bool isError = result.IsError || result.Answer is null;
            callback(isError ? null : result.Answer, isError);
        }
        finally
        {
            // Also when the completion throws: the next call must not wait for ever.
            if (place is not null) m_Turns.Leave(place);
        }
    }

    static void RenewStamp(JsonObject? node)
    {
        if (node is not null && node.ContainsKey(kDT) && DataManager.Instance.UserData is { } user) node[kDT] = StampText(user);
    }

    /// <summary>The standard completion: a failed call or an "ERROR" answer stops here; otherwise merge, then <paramref name="callback"/>.</summary>
    public void ResUpdateUserData(JsonObject? answer, bool isError, Action? callback)
    {
        if (isError || answer is null || IsErrorAnswer(answer)) return;
        DataManager.Instance.MergeUserData(answer);
        callback?.Invoke();
    }

    /// <summary>The rewards completion: the obtained items are counted before the merge and handed to <paramref name="callback"/>.</summary>
    public void ResRewardUserData(JsonObject? answer, bool isError, Action<Queue<ItemQtyData>>? callback)
    {
        if (isError || answer is null) return;
        var queue = ParseToObtainItem(answer);
        ResUpdateUserData(answer, false, () => callback?.Invoke(queue));
    }

    /// <summary>
    /// The items an answer grants: each "OBTAIN_ITEM" value carries the new total, so the amount granted is
    /// that total less what the record holds before the merge.
    /// </summary>
    public static Queue<ItemQtyData> ParseToObtainItem(JsonObject answer)
    {
        var queue = new Queue<ItemQtyData>();
        if (answer[kOBTAIN_ITEM] is not JsonObject obtained) return queue;
        foreach (var (key, value) in obtained)
        {
            if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code) || value is not JsonObject entry) continue;
            var item = JsonMapper.FromNode<ItemQtyData>(entry);
            if (item.ITEM_CODE == 0) item.ITEM_CODE = code;
            item.QTY -= DataManager.Instance.GetItemQty(item.ITEM_CODE);
            queue.Enqueue(item);
        }
        return queue;
    }

    bool IsErrorAnswer(JsonObject answer) => TakeErrorCode(answer) is not null;

    /// <summary>Takes "ERROR" out of the answer and reacts to its code; the code, or null for an answer without one.</summary>
    int? TakeErrorCode(JsonObject answer)
    {
        if (!answer.Remove(kERROR, out var error)) return null;
        int code = error is JsonObject body && JsonKeys.TryReadInt64(body["CODE"], out long read) ? (int)read : 0;
        EngineLog.Warning($"server error answer {code}");
        if (code == WireErrors.DuplicateAccess) ShowDuplicateAccess();
        return code;
    }

    // Another device holds the account now: the only way on is to quit.
    static void ShowDuplicateAccess() =>
        PopupManager.Instance.ShowPopup(kDUPLICATE_ACCESS_TEXT, true, () => Scene.Current?.Device.Quit());
}
