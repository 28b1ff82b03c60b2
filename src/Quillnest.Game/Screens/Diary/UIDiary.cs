using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Diary;

/// <summary>The diary, the lobby's collection book; a replay returns to it.</summary>
public sealed class UIDiary : SLayer
{
    public override void OnEscapeEvent() => GameManager.Instance.Pop<UIDiary>();
}
