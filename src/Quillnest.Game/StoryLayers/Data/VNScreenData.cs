namespace Quillnest.Game.StoryLayers.Data;

/// <summary>A full-screen effect started by a line.</summary>
public class VNScreenData
{
    public enum kEFFECT
    {
        None = 0,
        FadeOut = 1,
        FadeIn = 2,
        FadeInOut = 3,
        FadeOutIn = 4,
        Flicker = 5,
        FlashOut = 7,
        Bounce = 13,
        Shaking = 21,
    }

    public string IMAGE_NAME = "";
    public kEFFECT EFFECT;
    /// <summary>Seconds; −1 lasts until the player taps.</summary>
    public float DURATION;
    public float VALUE;
}
