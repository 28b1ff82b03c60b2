using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.StoryLayers;

/// <summary>What a tap on an illustration asks of the session playing the episode.</summary>
public interface IVNStoryTouch
{
    kAUTO Auto { get; }

    /// <summary>Whether the line shown opens a choice, its answers up or still to come: only an answer moves the story on then.</summary>
    bool IsSelecting { get; }

    /// <summary>Whether any story layer is running an effect.</summary>
    bool IsEnableDirection();

    /// <summary>Cuts the running effects short.</summary>
    bool FinishDirection();

    bool MoveToNext(bool isSkip);

    void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp);
}
