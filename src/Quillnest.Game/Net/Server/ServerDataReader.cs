/*
 * Builds a ServerData in layers: the top-level keys of the answer are mapped first, then the keys
 * of the kPLATFORM node overwrite them, so a platform value wins. Version rows and notices are cut
 * out beforehand and filled in separately, because one row and one language must be picked from
 * them. Missing nodes lead to default values, a blank version row or an empty notice list.
 */
using System.Text.Json.Nodes;
using Quillnest.Shared.Json;
using Quillnest.Shared.Notices;
using Quillnest.Shared;

namespace Quillnest.Game.Net.Server;

/// <summary>Builds this platform's server settings from the "onGetServerData" answer.</summary>
public static class ServerDataReader
{
    public const string kPLATFORM = "AOS";

    public static ServerData Read(JsonObject? answer, string languageName, int versionCode = Constants.kVERSION)
    {
        // Take removes keys, so the work is done on a deep copy and the caller's answer stays
        // whole.
        var rest = answer?.DeepClone() as JsonObject ?? [];
        var platform = Take(rest, kPLATFORM) as JsonObject ?? [];
        var notices = Take(rest, "NOTICE");
        var data = JsonMapper.FromNode<ServerData>(rest);

        // The rows must leave the platform node before Overwrite, which would otherwise meet a
        // table of rows under the name of the VERSION field.
        var rows = Take(platform, "VERSION");
        data.VERSION = FindVersionRow(rows, versionCode) ?? new VersionData();
        data.NOTICE = ReadNotices((notices as JsonObject)?[languageName]);
        JsonMapper.Overwrite(data, platform);
        return data;
    }

    /// <summary>The first row, in answer order, whose version code is this build's.</summary>
    static VersionData? FindVersionRow(JsonNode? rows, int versionCode)
    {
        if (rows is not JsonObject byName) return null;
        foreach (var (name, value) in byName)
        {
            if (value is not JsonObject row) continue;
            var version = JsonMapper.FromNode<VersionData>(row);
            if (version.VERSION_CODE != versionCode) continue;
            version.VERSION_NAME = name;
            // A missing or non-text STATE reaches ParseState as null and becomes Release.
            version.STATE = BaseVersionData.ParseState(row["STATE"] is JsonValue state && state.TryGetValue(out string? text) ? text : null);
            return version;
        }
        return null;
    }

    /// <summary>The notices of one language; the collection may be an object or an array, walked in order.</summary>
    static List<NoticeData> ReadNotices(JsonNode? collection)
    {
        IEnumerable<JsonNode?> entries = collection switch
        {
            JsonObject byKey => byKey.Select(pair => pair.Value),
            JsonArray list => list,
            _ => [],
        };
        return entries.OfType<JsonObject>().Select(JsonMapper.FromNode<NoticeData>).ToList();
    }

    static JsonNode? Take(JsonObject node, string key)
    {
        node.Remove(key, out var value);
        return value;
    }
}
