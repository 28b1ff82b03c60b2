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
    public VNSoundData SOUND { get => m_Sound ??= new(); set => m_Sound = value; }
    /// <summary>Non-zero: the device vibrates when the line is shown.</summary>
    public int VIB;
    public VNBackgroundData BG { get => m_Background ??= new(); set => m_Background = value; }
    /// <summary>In a file at most one, written as a single object.</summary>
    public List<VNIllustData> ILLUST { get => Rare.Illusts ??= []; set => Rare.Illusts = value; }
    public VNScriptData SCRIPT { get => m_Script ??= new(); set => m_Script = value; }
    public VNScreenData SCREEN_EFFECT { get => Rare.ScreenEffect ??= new(); set => Rare.ScreenEffect = value; }
    public VNStorySelectData SELECT { get => Rare.Select ??= new(); set => Rare.Select = value; }
    /// <summary>In a file at most one, written as a single object.</summary>
    public List<VNCharacterData> CHARACTER { get => m_Characters ??= []; set => m_Characters = value; }
    public VNStoryInferenceData INFERENCE { get => Rare.Inference ??= new(); set => Rare.Inference = value; }
    public VNRewardData REWARD { get => Rare.Reward ??= new(); set => Rare.Reward = value; }
    /// <summary>Not <c>None</c>: the episode ends after this line.</summary>
    public kESCAPE ESCAPE;

    // Made when first asked for: most lines leave most directions out, and the rarest share one record.
    VNSoundData? m_Sound;
    VNBackgroundData? m_Background;
    VNScriptData? m_Script;
    List<VNCharacterData>? m_Characters;
    RareDirections? m_Rare;

    RareDirections Rare => m_Rare ??= new();

    sealed class RareDirections
    {
        public List<VNIllustData>? Illusts;
        public VNScreenData? ScreenEffect;
        public VNStorySelectData? Select;
        public VNStoryInferenceData? Inference;
        public VNRewardData? Reward;
    }
}
