using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Functions;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Services;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

/// <summary>
/// Tells the server once a minute that the player is active ("onUpdateActiveDT"). It checks about once a
/// second and sends only when a minute has passed since the last accepted report; no progress layer shows.
/// </summary>
public sealed class ActiveUserTracker : SingletonGameObject<ActiveUserTracker>
{
    public const long kINTERVAL_MS = 60_000;

    float m_Tick;
    bool m_IsSending;

    protected override void Update()
    {
        m_Tick += Scene.Time.DeltaTime;
        if (m_Tick < 1f) return;
        m_Tick -= 1f;
        Check();
    }

    void Check()
    {
        var data = DataManager.Instance;
        if (m_IsSending || data.ServerData is null || data.UserData is not { } user) return;
        long now = NetworkManager.Instance.GetCurrentTime();
        if (now - user.ACTIVE_DT < kINTERVAL_MS) return;

        m_IsSending = true;
        var report = new JsonObject
        {
            ["UUID"] = FirebaseManager.Instance.GetUUID(),
            ["PACKET"] = now.ToString(CultureInfo.InvariantCulture),
        };
        var account = FirebaseManager.Instance;
        StartRoutine(Report(NetworkManager.Instance.FunctionsInstance.CallWithData(WireFunctions.UpdateActiveDT, report, account.GetIdTokenAsync), user, now));
    }

    System.Collections.IEnumerator Report(PendingCall<CallResult> pending, UserData user, long now)
    {
        while (!pending.IsDone) yield return null;
        m_IsSending = false;
        if (!pending.Result.IsError && pending.Result.Text.Length > 0) user.ACTIVE_DT = now;
    }

}
