using Quillnest.Engine.Resources;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Files;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Story.Session;

/// <summary>
/// Where the session reads episode scripts and the answer file: the "Scripts" bundle normally, the resources
/// folder in prologue mode (see <see cref="StageAssets"/>).
/// </summary>
public static class StoryScripts
{
    const string kEXTENSION = ".json";

    /// <summary>The lines of the direction's script; none when the file is missing or empty.</summary>
    public static List<VNStoryData>? LoadEpisode(DirectionData direction)
    {
        var path = IsReviewBuild() ? VNScriptReader.kREVIEW_EPISODE_PATH : VNScriptReader.GetStoryPath(direction.DIRECTION_FILE);
        return VNScriptReader.ParseScript(Read(path)?.Bytes, path);
    }

    /// <summary>Every answer of every choice point, in file order; empty when the file is missing.</summary>
    public static List<VNSelectData> LoadAnswers() =>
        VNScriptReader.ParseSelect(Read(VNScriptReader.kSELECT_PATH)?.Text, VNScriptReader.kSELECT_PATH);

    // A build under store review plays the review episode, which ships in the resources folder.
    static bool IsReviewBuild() =>
        VNTools.IsPrologueMode && DataManager.Instance.ServerData is { } server && server.REVIEW_VERSION == Constants.kVERSION;

    static TextAsset? Read(string path) => StageAssets.Load<TextAsset>(nameof(kBUNDLE.Scripts), path, kEXTENSION);
}
