using Quillnest.Game.Store;

namespace Quillnest.Game.Services.Analytics;

/// <summary>One queued attribution report: a named event with its parameters, or the revenue of an order.</summary>
public sealed record AdjustEventData(string NAME, EventParams ARGS, StoreOrder? PRODUCT);
