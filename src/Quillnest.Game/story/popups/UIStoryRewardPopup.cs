using Quillnest;

/// <summary>Pays the reward for a story milestone, doubled by a rewarded advertisement.</summary>
public sealed class UIStoryRewardPopup : SLayer
{
}
