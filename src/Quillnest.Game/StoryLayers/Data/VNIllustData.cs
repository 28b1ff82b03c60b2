/*
 * Carries one picture's directions as plain data: VNStoryData.ILLUST lists these records and
 * UIBaseVNIllust.UpdateUI takes that list.
 */
namespace Quillnest.Game.StoryLayers.Data;

/// <summary>An illustration, cut-scene or video shown by a line.</summary>
public class VNIllustData
{
    public enum kTYPE
    {
        Illust = 0,
        CutScene = 1,
        Video = 2,
    }

    /// <summary>
    /// Numbers match the background's effects only in part: 13 is TurnOn here but HorizontalRotate
    /// in VNBackgroundData, so don't cast between them.
    /// </summary>
    public enum kEFFECT
    {
        None = 0,
        FadeOut = 1,
        FadeIn = 2,
        FadeInOut = 3,
        FadeOutIn = 4,
        Tilt = 7,
        ZoomIn = 8,
        ZoomOut = 9,
        ZoomIn3Step = 10,
        ZoomOut3Step = 11,
        ExtremeZoomIn = 12,
        TurnOn = 13,
        TurnOff = 14,
        RotateBottomToRight = 15,
        AppearLeft = 17,
        AppearRight = 18,
    }

    /// <summary>
    /// Left unset, this is Illust, the zero value.
    /// </summary>
    public kTYPE TYPE;
    public string IMAGE_NAME = "";
    public kEFFECT EFFECT;
    /// <summary>Seconds; −1 lasts until the player taps.</summary>
    public float DURATION;
    public int POS_X;
    public int POS_Y;
    public float VALUE;
}
