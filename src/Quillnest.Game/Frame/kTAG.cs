namespace Quillnest.Game.Frame;

/// <summary>Scene tags; a tagged object carries the member's name as its tag.</summary>
public enum kTAG
{
    UIRoot = 0,
    MainCamera = 1,
    AudioSourceForBGM = 2,
    AudioSourceForEffect = 3,
    AudioSourceForStoryEffect = 4,
    Initialization = 5,
}
