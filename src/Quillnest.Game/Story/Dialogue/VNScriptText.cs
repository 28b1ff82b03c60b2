using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Dialogue;

/// <summary>
/// Picks a line's text by the platform's language name: "Korean", "German", "Portuguese", "Spanish",
/// "Thai" and "French" have their own field; any other language reads <c>ENGLISH</c>.
/// </summary>
public static class VNScriptText
{
    public const string kTHAI = "Thai";

    public static string GetText(VNScriptData data, string language) => language switch
    {
        "Korean" => data.KOREAN,
        "German" => data.GERMAN,
        "Portuguese" => data.PORTUGUESE,
        "Spanish" => data.SPANISH,
        kTHAI => data.THAI,
        "French" => data.FRENCH,
        _ => data.ENGLISH,
    };

    public static void SetText(VNScriptData data, string language, string text)
    {
        switch (language)
        {
            case "Korean": data.KOREAN = text; break;
            case "German": data.GERMAN = text; break;
            case "Portuguese": data.PORTUGUESE = text; break;
            case "Spanish": data.SPANISH = text; break;
            case kTHAI: data.THAI = text; break;
            case "French": data.FRENCH = text; break;
            default: data.ENGLISH = text; break;
        }
    }
}
