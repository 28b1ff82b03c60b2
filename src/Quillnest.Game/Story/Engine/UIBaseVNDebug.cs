using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

/// <summary>Shows the line being played and the script's greatest line number.</summary>
public abstract class UIBaseVNDebug : UIBaseVNLayer
{
    public abstract void UpdateUI(VNStoryData data, int length);
}
