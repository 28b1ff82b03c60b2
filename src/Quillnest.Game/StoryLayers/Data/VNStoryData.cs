namespace Quillnest.Game.StoryLayers.Data;

/// <summary>
/// One line of an episode script: what one tap of the player changes, plays and says, and what follows it.
/// Lines are found by <see cref="INDEX"/>, never by their position in the file.
/// </summary>
public class VNStoryData
{
    public enum kESCAPE
    {
        None = 0,
        /// <summary>The end of the prologue part.</summary>
        Prologue = 1,
        /// <summary>A failed ending.</summary>
        Failure = 2,
    }

    public int INDEX;
    /// <summary>
    /// Stands for the line in the episode's source, whatever its number: lines inserted or moved around it
    /// leave it as it is, so the lines a player has seen stay seen. Empty for lines written without one.
    /// </summary>
    public string LINE_ID = "";
    public VNSoundData SOUND = new();
    /// <summary>Non-zero: the device vibrates when the line is shown.</summary>
    public int VIB;
    public VNBackgroundData BG = new();
    /// <summary>In a file at most one, written as a single object.</summary>
    public List<VNIllustData> ILLUST = [];
    public VNScriptData SCRIPT = new();
    public VNScreenData SCREEN_EFFECT = new();
    public VNStorySelectData SELECT = new();
    /// <summary>In a file at most one, written as a single object.</summary>
    public List<VNCharacterData> CHARACTER = [];
    public VNStoryInferenceData INFERENCE = new();
    public VNRewardData REWARD = new();
    /// <summary>Not <c>None</c>: the episode ends after this line.</summary>
    public kESCAPE ESCAPE;
}
