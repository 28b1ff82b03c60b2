using Quillnest;

/// <summary>The game's episode session as the choice layer sees it.</summary>
sealed class StorySelectSession : IVNSelectSession
{
    public static readonly StorySelectSession Shared = new();

    public bool IsReplay() => StoryManager.Instance.IsReplay();

    public void AddSelectIndex(int selectIndex) => StoryManager.Instance.AddSelectIndex(selectIndex);

    public DirectionData? GetCurrentDirectionData() => StoryManager.Instance.GetCurrentDirectionData();
}
