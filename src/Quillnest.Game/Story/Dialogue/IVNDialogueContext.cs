using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Dialogue;

/// <summary>What the dialogue layer needs from the rest of the game: language, the player's names, texts and the log.</summary>
public interface IVNDialogueContext
{
    /// <summary>The platform's name of the language shown ("English", "Korean", "Thai", ...).</summary>
    string Language { get; }

    /// <summary>The name the player gave in the prologue, used while episodes come from the resources folder.</summary>
    string PrologueName { get; }

    /// <summary>The user record's <c>NAME</c>; empty until entered.</summary>
    string UserName { get; }

    /// <summary>The user record's <c>PREV_NAME</c>: the name of the previous play-through.</summary>
    string UserPrevName { get; }

    /// <summary>A text of the built-in string table; empty when unknown.</summary>
    string GetLocalText(int code);

    /// <summary>A text of the downloaded string table; empty when unknown.</summary>
    string GetDownloadedText(int code);

    /// <summary>Adds a shown line to the dialogue log.</summary>
    void AddLog(int index, VNScriptData data);

    /// <summary>The player's reading pace.</summary>
    ReadingPace Pace => ReadingPace.Normal;
}

/// <summary>A plain dialogue context: settable answers, texts from dictionaries, no log.</summary>
public sealed class VNDialogueContext : IVNDialogueContext
{
    public string Language { get; set; } = "English";
    public string PrologueName { get; set; } = "";
    public string UserName { get; set; } = "";
    public string UserPrevName { get; set; } = "";
    public Dictionary<int, string> LocalTexts { get; } = [];
    public Dictionary<int, string> DownloadedTexts { get; } = [];

    public string GetLocalText(int code) => LocalTexts.GetValueOrDefault(code, "");
    public string GetDownloadedText(int code) => DownloadedTexts.GetValueOrDefault(code, "");
    public void AddLog(int index, VNScriptData data) { }
    public ReadingPace Pace { get; set; } = ReadingPace.Normal;
}
