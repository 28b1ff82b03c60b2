using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Diary;

/// <summary>The diary's full-screen illustration viewer, from which a story is replayed.</summary>
public sealed class UIDiaryIllust : SLayer
{
    public override void OnEscapeEvent() => GameManager.Instance.Pop<UIDiaryIllust>();
}
