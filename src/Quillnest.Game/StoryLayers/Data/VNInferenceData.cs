namespace Quillnest.Game.StoryLayers.Data;

/// <summary>One target of an inference puzzle: a rectangle of the picture.</summary>
public class VNInferenceData
{
    public int GROUP_CODE;
    public int INDEX;
    public int X;
    public int Y;
    public int WIDTH;
    public int HEIGHT;
}
