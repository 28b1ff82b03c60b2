using Quillnest.Engine.Resources;

namespace Quillnest.Game.Frame;

/// <summary>Tells the story code where episode assets come from.</summary>
public static class VNTools
{
    public enum kRESOURCE_PATH
    {
        AseetBundle = 0,
        ResourcesFolder = 1,
    }

    public static kRESOURCE_PATH ResourcePath { get; set; } = kRESOURCE_PATH.AseetBundle;

    /// <summary>Prologue mode: episodes come from the resources folder and nothing is sent to the server.</summary>
    public static bool IsPrologueMode => ResourcePath == kRESOURCE_PATH.ResourcesFolder;

    public static void Initialization() => ResourcePath = kRESOURCE_PATH.AseetBundle;
}
