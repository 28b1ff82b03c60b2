namespace Quillnest.Game.StoryLayers.Data;

/// <summary>
/// Music and sound effect started by a line: empty keeps what plays (music) or plays nothing (effect),
/// <see cref="kFADE_OUT"/> fades the current one out, any other text names a clip.
/// </summary>
public class VNSoundData
{
    public const string kFADE_OUT = "1";

    public string BGM = "";
    public string SFX = "";
}
