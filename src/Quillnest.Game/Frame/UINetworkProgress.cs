using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Frame;

/// <summary>
/// Covers the screen while a server call or a store or ad connection is in progress. It blocks touches from
/// the first frame but shows its spinner only after <see cref="kDELAY_TIME"/>, so quick calls do not flash.
/// </summary>
public class UIBaseNetworkProgress : SLayer
{
    public enum kNOTIFY
    {
        ConnectDownloadProgress = 0,
        DisconnectDownloadProgress = 1,
    }

    public const float kDELAY_TIME = 0.15f;

    public SceneObject? m_Root;
    float m_ShowTime;

    public bool IsSpinnerVisible => m_Root?.ActiveSelf ?? false;

    public override void Initialization()
    {
        base.Initialization();
        IsTopCheckable = false;
        ConnectionEvents.Changed += OnConnect;
        Hide();
    }

    void OnConnect(bool connecting)
    {
        if (connecting) Show();
        else Hide();
    }

    public override void Show()
    {
        if (SceneObject.ActiveSelf) return;
        m_Root?.SetActive(false);
        m_ShowTime = 0;
        base.Show();
    }

    protected override void Update()
    {
        m_ShowTime += Scene.Time.DeltaTime;
        if (m_ShowTime > kDELAY_TIME && m_Root is { ActiveSelf: false }) m_Root.SetActive(true);
    }

    public override void Notify(Enum value)
    {
        switch ((kNOTIFY)value)
        {
            case kNOTIFY.DisconnectDownloadProgress: ConnectionEvents.IgnorePackets = true; break;
            case kNOTIFY.ConnectDownloadProgress: ConnectionEvents.IgnorePackets = false; break;
        }
    }

    public override void DisposeObject()
    {
        ConnectionEvents.Changed -= OnConnect;
        ConnectionEvents.IgnorePackets = false;
        base.DisposeObject();
    }
}

public sealed class UINetworkProgress : UIBaseNetworkProgress
{
}
