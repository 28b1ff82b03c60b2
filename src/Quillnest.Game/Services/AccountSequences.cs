using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;

namespace Quillnest.Game.Services;

/// <summary>
/// What the settings screen runs once the player confirmed: signing out, and dropping the account (the
/// server deletes its state, then the same steps as a sign-out). Both end in a restart at the title.
/// </summary>
public static class AccountSequences
{
    /// <summary>Out of Facebook and the account, no activity reports, no remembered sign-in type; then restart.</summary>
    public static void SignOut()
    {
        if (FacebookManager.HasInstance) FacebookManager.Instance.SignOut();
        FirebaseManager.Instance.SignOut();
        StopActiveUserTracker();
        var data = DataManager.Instance;
        data.SettingData.LOGIN_TYPE = SettingData.kLOGIN_TYPE.None;
        data.SaveSettingData();
        Restart();
    }

    /// <summary>Sends the drop call; only when the server confirms, the sign-out follows. A failure changes nothing.</summary>
    public static Quillnest.Engine.Timing.Routine DropAccount() => NetworkManager.Instance.ReqDropAccount(SignOut);

    public static void StopActiveUserTracker()
    {
        if (ActiveUserTracker.HasInstance) ActiveUserTracker.Instance.DisposeObject();
    }

    /// <summary>Restarts the game in place through the start-up component.</summary>
    public static void Restart() => Quillnest.Engine.SceneGraph.Scene.Current?.FindObjectOfType<Initialization>()?.ReStart();
}
