using System.Collections;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Net.Server;

namespace Quillnest.Game.Screens.Title;

// The server settings and the version gate.
public sealed partial class UITitle
{
    Action? m_ActionAfterStore;
    readonly RetryBackoff m_ServerDataBackoff = new();

    /// <summary>This build is below the lowest version the server still allows.</summary>
    public bool IsOldVersion() => DataManager.Instance.ServerData is { } data && VersionGate.IsUpdateRequired(data);

    /// <summary>
    /// Fetches the server settings, asking again for as long as the call fails, after a wait that grows with each
    /// failure in a row and is counted down on the title; a build that is too old stops at the update popup.
    /// Otherwise runs <paramref name="onSuccess"/>.
    /// </summary>
    public void GetServerData(Action onSuccess) => GetServerData(onSuccess, m_LabelOfRetry);

    void IBundleScreenOwner.GetServerData(Action onSuccess, UILabel? countdown) => GetServerData(onSuccess, countdown);

    void GetServerData(Action onSuccess, UILabel? countdown) =>
        NetworkManager.Instance.ReqGetServerData(isError =>
        {
            if (m_IsDisposed) return;
            if (isError)
            {
                StartRoutine(RetryServerData(onSuccess, countdown));
                return;
            }
            m_ServerDataBackoff.Reset();
            if (IsOldVersion()) ShowUpdatePopup(onSuccess);
            else onSuccess();
        });

    IEnumerator RetryServerData(Action onSuccess, UILabel? countdown)
    {
        yield return RetryCountdown.Run(Scene.Time, countdown, m_ServerDataBackoff.NextDelay());
        GetServerData(onSuccess, countdown);
    }

    void ShowUpdatePopup(Action onSuccess) =>
        PopupManager.Instance.ShowLocalPopup(kUPDATE_TEXT, true, () =>
        {
            if (m_IsDisposed) return;
            string url = DataManager.Instance.ServerData?.URL ?? "";
            // When no store page opened the player never leaves, so the gate is asked again at once.
            if (url.Length == 0 || !Scene.Device.OpenUrl(url))
            {
                GetServerData(onSuccess);
                return;
            }
            m_ActionAfterStore = onSuccess;
            GameManager.OnApplicationFocusEvent -= OnFocusAfterStore;
            GameManager.OnApplicationFocusEvent += OnFocusAfterStore;
        });

    void OnFocusAfterStore(bool hasFocus)
    {
        if (!hasFocus || m_ActionAfterStore is not { } next) return;
        GameManager.OnApplicationFocusEvent -= OnFocusAfterStore;
        m_ActionAfterStore = null;
        GetServerData(next);
    }

    int IBundleScreenOwner.GetBundleVersion() => DataManager.Instance.ServerData?.VERSION.BUNDLE_VERSION ?? 0;

    void IBundleScreenOwner.CompleteBundle() => Notify(kNOTIFY.CompleteBundle);
}
