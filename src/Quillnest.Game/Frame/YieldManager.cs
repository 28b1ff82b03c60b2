using Quillnest.Engine.Timing;

namespace Quillnest.Game.Frame;

/// <summary>One cached timed wait per distinct duration, so routines that wait the same time allocate once.</summary>
public sealed class YieldManager : SingletonObject<YieldManager>
{
    readonly Dictionary<float, WaitForSeconds> m_YieldDic = [];

    public WaitForSeconds GetYield(float time)
    {
        if (!m_YieldDic.TryGetValue(time, out var wait)) m_YieldDic[time] = wait = new WaitForSeconds(time);
        return wait;
    }

    public void Clear() => m_YieldDic.Clear();
}
