/*
 * Keeps a reward open from UpdateUI, which raises EnableDirection, until FinishDirection hides the
 * layer and lowers it.
 */
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

/// <summary>Shows an item reward until the player taps.</summary>
public abstract class UIBaseReward : UIBaseVNLayer
{
    /// <summary>
    /// Null until the first UpdateUI; FinishDirection leaves the last reward here.
    /// </summary>
    protected VNRewardData? m_Data;

    public virtual void UpdateUI(VNRewardData data)
    {
        m_Data = data;
        EnableDirection = true;
        Show();
    }

    public override void FinishDirection()
    {
        Hide();
        EnableDirection = false;
    }
}
