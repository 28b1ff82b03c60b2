using Quillnest;

/// <summary>The notice board the title opens after the bundles are in.</summary>
public sealed class UINotice : SLayer
{
    public void UpdateUI(List<NoticeData> notices, long serverTime) { }
}
