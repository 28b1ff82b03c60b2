namespace Quillnest.Game.StoryLayers.Data;

/// <summary>A character shown by a line, composed of body, face, mouth and emotion.</summary>
public class VNCharacterData
{
    public enum kEFFECT
    {
        None = 0,
        FadeOut = 1,
        FadeIn = 2,
        ZoomIn = 8,
        ZoomOut = 9,
    }

    public enum kPOSITION
    {
        Center = 0,
        Left = 1,
        Right = 2,
        Torso = 3,
    }

    public int CODE;
    public int BODY;
    public int FACE;
    /// <summary>The mouth animates while the line is typed.</summary>
    public bool MOUTH;
    public int EMOTION;
    public kEFFECT EFFECT;
    public kPOSITION POSITION;
    public float DURATION;
}
