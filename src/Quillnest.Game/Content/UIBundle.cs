using System.Collections;
using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net.Http;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Content;

/// <summary>
/// The bundle screen: checks the content version against the device cache, downloads what is missing
/// with a progress bar and rotating tips, loads every bundle, then pops itself and tells its owner.
/// </summary>
public sealed class UIBundle : SLayer
{
    public enum kSTATE { None = 0, Download = 1, Load = 2, Complete = 3 }

    public const string kLOADING_PATH = "Scripts/LOADING";
    public const string kBUNDLE_DATA_FILE = ContentLayout.kBUNDLE_DATA_FILE;
    public const string kPROGRESS_FORMAT = "Downloading {0}% ({1:0.00MB}/{2:0.00MB})";
    public const float kLOADING_DELAY = 4f;

    public UILabel? m_LabelOfProceed;
    public UISprite? m_SpriteOfProceed;
    public SceneObject? m_RootOfLoading;
    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfScript;

    kSTATE m_State;
    int m_CurrentProceedIndex;
    int m_MaxProceedIndex;
    int[]? m_BundleSizes;
    int m_MaxSize;
    List<LoadingData> m_LoadingDataList = [];
    int m_LoadingIndex;
    IEnumerator? m_TipBody;
    Routine? m_TipRoutine;
    readonly RetryBackoff m_Backoff = new();

    public kSTATE State => m_State;
    public int LoadingIndex => m_LoadingIndex;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        // The screen draws its own progress; the network spinner would cover it.
        ConnectionEvents.IgnorePackets = true;
        m_LoadingDataList = RecordJson.TryDeserialize<List<LoadingData>>(ResourceManager.LoadText(kLOADING_PATH)) ?? [];
        m_LoadingIndex = DataManager.Instance.SettingData.LOADING_INDEX;
        m_TipBody = Tips();
        m_RootOfLoading?.SetActive(false);
        CheckBundle();
    }

    static IBundleScreenOwner? Owner =>
        GameManager.Instance.Layers.Values.OfType<IBundleScreenOwner>().FirstOrDefault();

    void CheckBundle()
    {
        var manager = BundleManager.Instance;
        manager.ResetDownloadPacket();
        manager.ResetLoadPacket();
        var setting = AssetBundleSetting.Instance;
        manager.Initialization(Owner?.GetBundleVersion() ?? 0, setting.IsServer, setting.m_ContentServerUrl);
        manager.ReqBundleData(kBUNDLE_DATA_FILE, false, OnCheck);
    }

    void OnCheck(BundleManager.kRESULT_TYPE result)
    {
        switch (result)
        {
            case BundleManager.kRESULT_TYPE.NeedToAll:
            case BundleManager.kRESULT_TYPE.NeedToPart:
                DownloadBundle();
                break;
            case BundleManager.kRESULT_TYPE.ProceedToTheNext:
                m_Backoff.Reset();
                ProceedToTheNext();
                break;
            case BundleManager.kRESULT_TYPE.Error:
                RetryCheck();
                break;
            case BundleManager.kRESULT_TYPE.None:
                LoadServerBundle();
                break;
            case BundleManager.kRESULT_TYPE.AlreadyAllExist:
                // Nothing to load either: close as the end of the load phase does.
                LoadServerBundle();
                if (m_MaxProceedIndex == 0) EndLoadBundle();
                break;
        }
    }

    // After a wait that grows with each failure in a row, shown where the progress is; a new bundle version may
    // have arrived with the fresh server data. No limit on attempts; what a stalled download had stays to resume.
    void RetryCheck() => StartRoutine(RetryAfterWait());

    IEnumerator RetryAfterWait()
    {
        yield return RetryCountdown.Run(Scene.Time, m_LabelOfProceed, m_Backoff.NextDelay());
        if (Owner is { } owner) owner.GetServerData(CheckBundle, m_LabelOfProceed);
        else CheckBundle();
    }

    public void DownloadBundle()
    {
        var manager = BundleManager.Instance;
        m_State = kSTATE.Download;
        m_CurrentProceedIndex = 0;
        m_MaxProceedIndex = manager.GetDownloadPacketCount();
        m_BundleSizes = manager.GetDownloadSizes();
        m_MaxSize = m_BundleSizes.Sum();
        if (m_TipRoutine is null && m_TipBody is not null) m_TipRoutine = StartRoutine(m_TipBody);
        UpdateUI(0);
        manager.ReqBundleDownload(UpdateUI);
    }

    public void ProceedToTheNext()
    {
        m_CurrentProceedIndex++;
        if (m_CurrentProceedIndex < m_MaxProceedIndex) UpdateUI(0);
        else if (m_State == kSTATE.Download) LoadServerBundle();
        else EndLoadBundle();
    }

    public void LoadServerBundle()
    {
        var manager = BundleManager.Instance;
        m_BundleSizes = null;
        m_State = kSTATE.Load;
        m_CurrentProceedIndex = 0;
        m_MaxProceedIndex = manager.GetLoadPacketCount();
        manager.ReqBundleLoad(UpdateUI);
    }

    public void EndLoadBundle()
    {
        m_State = kSTATE.Complete;
        m_RootOfLoading?.SetActive(false);
        GameManager.Instance.Pop<UIBundle>();
    }

    /// <summary>
    /// Draws the download progress; nothing outside the download phase. Several downloads run at once, so the bar
    /// shows what all of them have received rather than the calling one's <paramref name="per"/>, and only rises.
    /// </summary>
    public void UpdateUI(float per)
    {
        if (m_BundleSizes is null) return;
        long done = Math.Min(BundleManager.Instance.GetDownloadedBytes(), m_MaxSize);
        float fraction = m_MaxSize > 0 ? (float)done / m_MaxSize : 0f;
        if (m_SpriteOfProceed is not null) m_SpriteOfProceed.FillAmount = fraction;
        if (m_LabelOfProceed is not null) m_LabelOfProceed.Text = FormatProgress(done, m_MaxSize);
    }

    /// <summary>The progress text, the same in every language.</summary>
    public static string FormatProgress(long doneBytes, long totalBytes)
    {
        double fraction = totalBytes > 0 ? (double)doneBytes / totalBytes : 0;
        return string.Format(CultureInfo.InvariantCulture, kPROGRESS_FORMAT,
            (int)(fraction * 100), doneBytes * BundleManager.Byte2Mega, totalBytes * BundleManager.Byte2Mega);
    }

    IEnumerator Tips()
    {
        var wait = YieldManager.Instance.GetYield(kLOADING_DELAY);
        while (m_LoadingDataList.Count > 0)
        {
            int count = m_LoadingDataList.Count;
            m_LoadingIndex = ((m_LoadingIndex % count) + count) % count;
            var tip = m_LoadingDataList[m_LoadingIndex];
            if (m_LabelOfName is not null) m_LabelOfName.Text = TextManager.Instance.GetLocalText(tip.NAME);
            if (m_LabelOfScript is not null) m_LabelOfScript.Text = TextManager.Instance.GetLocalText(tip.SCRIPT);
            m_RootOfLoading?.SetActive(true);
            m_LoadingIndex = (m_LoadingIndex + 1) % count;
            yield return wait;
        }
    }

    public override void DisposeObject()
    {
        var data = DataManager.Instance;
        data.SettingData.LOADING_INDEX = m_LoadingIndex;
        data.SaveSettingData();
        StopRoutine(m_TipRoutine);
        m_TipRoutine = null;
        ConnectionEvents.IgnorePackets = false;
        Owner?.CompleteBundle();
        base.DisposeObject();
    }
}
