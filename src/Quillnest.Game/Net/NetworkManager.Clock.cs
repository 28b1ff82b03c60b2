using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Shared.Time;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>The device's time zone (the scene's device; UTC without a scene).</summary>
    public TimeZoneInfo DeviceTimeZone => Scene.Current?.Device.TimeZone ?? TimeZoneInfo.Utc;

    /// <summary>The server clock (ms): the server's last reported time plus the frame tick counted since, background time included.</summary>
    public long GetCurrentTime()
    {
        double tickMs = Math.Round(GameManager.Instance.GetTick() * 1000.0);
        return UnixTime.FromDateTime(UnixTime.ToDateTime(DataManager.Instance.ServerDT).AddMilliseconds(tickMs));
    }

    /// <summary>The local wall clock (ms): the server clock shifted by the device's UTC offset at that instant.</summary>
    public long GetLocalCurrentTime() => UnixTime.ToLocalWallClock(GetCurrentTime(), DeviceTimeZone);
}
