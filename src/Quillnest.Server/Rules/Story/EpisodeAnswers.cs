using System.Text.Json.Nodes;
using Quillnest.Server.Content;
using Quillnest.Server.Operations;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Story;

namespace Quillnest.Server.Rules.Story;

/// <summary>The answers an episode offers: those of the answer file whose group code is a choice point of
/// the episode's script.</summary>
public static class EpisodeAnswers
{
    public static async Task<List<SelectAnswer>> AllAsync(GameCall call) =>
        await RuleTables.RowsAsync<SelectAnswer>(call, RuleTables.Select);

    public static async Task<List<SelectAnswer>> OfAsync(GameCall call, DirectionData direction)
    {
        var groups = new HashSet<int>();
        if (await call.GetTableAsync(TableNameRule.StoryFolder + direction.DIRECTION_FILE) is JsonArray lines)
        {
            foreach (var line in lines.OfType<JsonObject>())
            {
                if (JsonRead.TryInt32(line["SELECT"]?["GROUP_CODE"], out var group) && group != 0)
                    groups.Add(group);
            }
        }
        return (await AllAsync(call)).Where(a => groups.Contains(a.GROUP_CODE)).ToList();
    }
}
