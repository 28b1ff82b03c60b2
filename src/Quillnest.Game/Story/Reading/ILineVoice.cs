namespace Quillnest.Game.Story.Reading;

/// <summary>A speech synthesizer reading one line at a time; none of its calls waits for speech.</summary>
public interface ILineVoice
{
    /// <summary>False when the machine has no synthesizer: the option shows as unavailable.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts reading <paramref name="text"/> (plain, no markup) in <paramref name="language"/> ("English", "Thai", ...).</summary>
    void Speak(string text, string language);

    /// <summary>Stops the line being read, if any.</summary>
    void Stop();
}
