using Quillnest.Shared.Story;

namespace Quillnest.Game.Story.Select;

/// <summary>What the choice layer asks of the episode session: replays, the answers chosen, the direction played.</summary>
public interface IVNSelectSession
{
    bool IsReplay();

    void AddSelectIndex(int selectIndex);

    DirectionData? GetCurrentDirectionData();
}
