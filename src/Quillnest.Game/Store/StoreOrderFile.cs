using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Game.Store;

/// <summary>
/// The stand-in store's orders on disk: those paid but not yet acknowledged, and those acknowledged. Every
/// change rewrites the file through a temporary file renamed over it, so a crash leaves the last whole state.
/// </summary>
public sealed class StoreOrderFile(string path)
{
    public const string kFILE_NAME = "store-orders.json";

    public string Path => path;

    public (List<StoreOrder> Pending, List<StoreOrder> Confirmed) Load()
    {
        if (!File.Exists(path)) return ([], []);
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            return (Orders(root?["PENDING"]), Orders(root?["CONFIRMED"]));
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            // An unreadable file would lose paid orders silently; keep it aside for support and start empty.
            EngineLog.Error($"store orders unreadable, moved aside: {e.Message}");
            File.Move(path, path + ".bad", overwrite: true);
            return ([], []);
        }
    }

    public void Save(IEnumerable<StoreOrder> pending, IEnumerable<StoreOrder> confirmed)
    {
        var root = new JsonObject { ["PENDING"] = Nodes(pending), ["CONFIRMED"] = Nodes(confirmed) };
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(JsonSerializer.SerializeToUtf8Bytes(root));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    static JsonArray Nodes(IEnumerable<StoreOrder> orders) =>
        [.. orders.Select(o => new JsonObject { ["PID"] = o.ProductId, ["TRANSACTION_ID"] = o.TransactionId, ["RECEIPT"] = o.Receipt, ["DT"] = o.Time })];

    static List<StoreOrder> Orders(JsonNode? node) =>
        node is JsonArray array
            ? [.. array.OfType<JsonObject>().Select(o => new StoreOrder(
                o["PID"]!.GetValue<string>(), o["TRANSACTION_ID"]!.GetValue<string>(), o["RECEIPT"]!.GetValue<string>(), o["DT"]!.GetValue<long>()))]
            : [];
}
