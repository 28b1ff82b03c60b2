namespace Quillnest.Game.Developer;

/// <summary>What the throwaway guest of a developer's run has behind them when a layer opens.</summary>
public enum GuestHistory
{
    /// <summary>Just past the first episode, which the lobby would otherwise start by itself; starting items only.</summary>
    Fresh,

    /// <summary>Every direction of the story cleared, every store product and every shop row bought once.</summary>
    Seasoned,
}
