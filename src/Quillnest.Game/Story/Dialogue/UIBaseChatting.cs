using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Dialogue;

/// <summary>The base of a chat-style dialogue layer: it shows itself and ends its stage when finished.</summary>
public class UIBaseChatting : UIBaseVNLayer
{
    public virtual void UpdateUI(VNScriptData data, Action endCallback)
    {
        UpdateEndCallback(endCallback);
        EnableDirection = true;
        Show();
    }

    public override void FinishDirection()
    {
        EnableDirection = false;
        ExecuteEndCallback();
    }
}
