namespace Quillnest.Game.Story.Dialogue;

/// <summary>How the player likes text to come: a typing speed factor, the pause after a line in auto mode, or text shown whole.</summary>
public readonly record struct ReadingPace(float TextSpeed, float AutoDelay, bool Instant)
{
    /// <summary>The game's own pace: normal typing and a quarter-second pause.</summary>
    public static ReadingPace Normal => new(1f, UIBaseScript.kTYPING_END_DELAY, false);
}
