namespace Quillnest.Game.StoryLayers;

/// <summary>Auto mode; every value but <c>None</c> counts as on.</summary>
public enum kAUTO
{
    None = 0,
    Fast = 1,
    Fast2x = 2,
}
