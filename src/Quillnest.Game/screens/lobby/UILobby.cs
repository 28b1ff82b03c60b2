/*
 * Adds two numbered sets to SLayer, story buttons and lobby messages, with no behaviour of its
 * own.
 */
using Quillnest;

/// <summary>The home screen between episodes.</summary>
public sealed class UILobby : SLayer
{
    public enum kSTORY_BUTTON
    {
        Episode = 0,
        Critical = 1,
        Ending = 2,
        HiddenEnding = 3,
        Special = 4,
    }

    /// <summary>
    /// Numbers overlap with kSTORY_BUTTON: a bare 2 is EnterStory here but Ending there.
    /// </summary>
    public enum kNOTIFY
    {
        UpdateStoryButton = 0,
        UpdatePackageGrid = 1,
        EnterStory = 2,
        UpdateCostume = 3,
        ShowReviewPopup = 4,
        UpdateMissionDT = 5,
        ShowMainButton = 6,
        HideMainButton = 7,
        CheckStoryReward = 8,
        UpdateRemainAdTime = 9,
    }
}
