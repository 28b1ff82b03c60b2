namespace Quillnest.Game.StoryLayers.Data;

/// <summary>A background change; an empty <see cref="IMAGE_NAME"/> keeps the background.</summary>
public class VNBackgroundData
{
    // 6 and 16 are not used.
    public enum kEFFECT
    {
        None = 0,
        FadeOut = 1,
        FadeIn = 2,
        FadeInOut = 3,
        FadeOutIn = 4,
        Flicker = 5,
        Tilt = 7,
        ZoomIn = 8,
        ZoomOut = 9,
        ZoomIn3Step = 10,
        ZoomOut3Step = 11,
        ExtremeZoomIn = 12,
        HorizontalRotate = 13,
        VerticalRotate = 14,
        Reset = 15,
        LookLeft = 17,
        LookRight = 18,
        LookAround = 19,
    }

    public string IMAGE_NAME = "";
    public kEFFECT EFFECT;
    /// <summary>Seconds; −1 lasts until the player taps.</summary>
    public float DURATION;
    /// <summary>The effect's parameter.</summary>
    public float VALUE;
}
