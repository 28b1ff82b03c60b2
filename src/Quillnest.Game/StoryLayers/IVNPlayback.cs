namespace Quillnest.Game.StoryLayers;

/// <summary>What a story layer may ask of the engine playing the episode.</summary>
public interface IVNPlayback
{
    kAUTO Auto { get; }

    /// <summary>Number of the line last shown; 0 before the first.</summary>
    int GetCurrentIndex();

    /// <summary>The text of line <paramref name="index"/> in the current language, or the empty text.</summary>
    string GetText(int index);

    /// <summary>
    /// Continues after the answer's label line <paramref name="nextIndex"/> − 1, from the choice line
    /// <paramref name="currentIndex"/>; false when either line is missing.
    /// </summary>
    bool MoveToSelect(int currentIndex, int nextIndex);

    /// <summary>Whether the dialogue layer is typing out the line now.</summary>
    bool GetIsScriptDirection();

    /// <summary>Character 6 is on stage: the dialogue's talk box moves to the place kept for it.</summary>
    void UpdateChar6Position();
}
