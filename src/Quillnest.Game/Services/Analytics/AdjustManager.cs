using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Store;

namespace Quillnest.Game.Services.Analytics;

/// <summary>
/// The attribution wrapper: store revenue and named events, queued and sent one per 0.166 seconds (or at once).
/// Revenue is the product's local price in its currency, reported once per transaction id; a product with no
/// price or currency reports nothing. The stand-in service's log keeps what was tracked.
/// </summary>
public sealed class AdjustManager : SingletonGameObject<AdjustManager>
{
    public const float kLOG_INTERVAL_SEC = 0.166f;
    public const string kREVENUE = "REVENUE";
    /// <summary>The revenue event's token (a build setting).</summary>
    public const string kREVENUE_TOKEN = "qn1rev";

    TimedQueue<AdjustEventData>? m_QueueOfEvent;
    EventLogFile? m_Log;
    HashSet<string>? m_Tracked;

    TimedQueue<AdjustEventData> QueueOfEvent => m_QueueOfEvent ??= new(kLOG_INTERVAL_SEC, Send);

    EventLogFile Log => m_Log ??= EventLogFile.Of(EventLogFile.kADJUST);

    public int QueuedCount => m_QueueOfEvent?.Count ?? 0;

    /// <summary>Once per process: revenue follows the store's purchases from here on.</summary>
    public void Initialization()
    {
        IAPManager.OnRevenue -= Revenue;
        IAPManager.OnRevenue += Revenue;
    }

    public void Revenue(StoreOrder order, bool isImmediate) => Enqueue(new AdjustEventData(kREVENUE, [], order), isImmediate);

    public void Event(string eventName, EventParams dicParam, bool isImmediate) => Enqueue(new AdjustEventData(eventName, dicParam, null), isImmediate);

    void Enqueue(AdjustEventData data, bool isImmediate)
    {
        if (isImmediate) Send(data);
        else QueueOfEvent.Enqueue(data);
    }

    protected override void Update() => m_QueueOfEvent?.Step(Scene.Time.DeltaTime);

    void Send(AdjustEventData data)
    {
        if (!AnalyticsConsent.IsGiven) return;
        if (data.PRODUCT is { } order) SendRevenue(order);
        else Write(data.NAME, data.ARGS, null);
    }

    void SendRevenue(StoreOrder order)
    {
        var metadata = IAPManager.HasInstance ? IAPManager.Instance.GetProductMetaData(order.ProductId) : null;
        if (metadata is null || metadata.LocalizedPrice <= 0 || metadata.IsoCurrencyCode.Length == 0) return;
        string transactionId = order.ExtractOrderInfo().TransactionId;
        // The attribution service drops a repeated transaction id; so does its stand-in, across runs.
        m_Tracked ??= [.. Log.ReadAll().Select(line => (string?)line["transaction_id"]).OfType<string>()];
        if (transactionId.Length > 0 && !m_Tracked.Add(transactionId)) return;
        Write(kREVENUE_TOKEN, [], new JsonObject
        {
            ["revenue"] = (double)metadata.LocalizedPrice,
            ["currency"] = metadata.IsoCurrencyCode,
            ["transaction_id"] = transactionId,
            ["deduplication_id"] = transactionId,
        });
    }

    void Write(string name, EventParams args, JsonObject? revenue)
    {
        var callback = new JsonObject();
        foreach (var (key, value) in args) callback[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        var line = new JsonObject
        {
            ["time"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            ["event"] = name,
            ["callback_params"] = callback,
        };
        if (revenue is not null) foreach (var (key, value) in revenue) line[key] = value?.DeepClone();
        Log.Append(line);
    }

    /// <summary>Stops following the store's purchases.</summary>
    public override void DisposeObject()
    {
        IAPManager.OnRevenue -= Revenue;
        base.DisposeObject();
    }
}
